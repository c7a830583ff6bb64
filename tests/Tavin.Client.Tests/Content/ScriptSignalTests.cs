using Tavin.ContentBuild;
using Tavin.ContentBuild.References;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// A signal that a script names must be one that there is: a handler of a name that no signal has never runs, and a
/// signal raised by it reaches none of the core's subscribers. The build finds the names by where they go, so a helper
/// of the scripts' own that hands a name on is followed as well as the shipped one is.
/// </summary>
public sealed class ScriptSignalTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>, IDisposable
{
    private readonly ScratchFolder _root = new("tavin-signals-");

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Every signal's name in the shipped scripts, misspelt in turn: each is a whole build of the content, which must
    /// refuse the name at its line. The names are found by the lexer, not by the check, so that one that the check
    /// does not follow fails here.
    /// </summary>
    [Fact]
    public void EveryMisspeltSignalOfTheShippedScriptsIsRefusedAtItsLine()
    {
        List<(string File, int Line, string Name)> names = [.. Directory.EnumerateFiles(Path.Combine(copy.Content, "lua"), "*.lua", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .SelectMany(file => Lexer.Read(File.ReadAllText(file))
                .Where(token => token.Kind == TokenKind.String && token.Text.StartsWith("Signal_", StringComparison.Ordinal))
                .Select(token => (file, token.Line, token.Text)))];
        Assert.All(names, name => Assert.Contains(name.Name, ScriptSignals.Core));
        Assert.NotEmpty(names);

        for (int i = 0; i < names.Count; i++)
        {
            (string file, int line, string name) = names[i];
            string wrong = Misspelt(name, i);
            try
            {
                Assert.DoesNotContain(wrong, ScriptSignals.Core);
                string[] lines = File.ReadAllLines(file);
                int at = lines[line - 1].IndexOf($"\"{name}\"", StringComparison.Ordinal);
                lines[line - 1] = lines[line - 1][..(at + 1)] + wrong + lines[line - 1][(at + 1 + name.Length)..];
                copy.Write(Path.GetRelativePath(copy.Content, file), string.Join('\n', lines));

                IReadOnlyList<ContentError> errors = copy.Build();

                Assert.True(
                    errors.Any(error => error.File == file && error.Line == line && error.Reason.Contains($"\"{wrong}\"", StringComparison.Ordinal)),
                    $"{name} as {wrong} at {Path.GetFileName(file)}({line}) built, with: {string.Join("; ", errors)}");
            }
            finally
            {
                copy.Restore();
            }
        }
    }

    /// <summary>
    /// A name is followed through a hook of another shape, the functions that hand it on, a method, a local that holds
    /// it and a comparison in the hook. A name that only the scripts use is theirs to raise and hear.
    /// </summary>
    [Fact]
    public void ANameIsFollowedWhereverItGoesAndOnlyANameThatNothingMeetsIsRefused()
    {
        string bus = WriteBus();
        string shop = Write("lua/ui/Shop.lua", """
            local Bus = require "util/Bus"
            local Host = Hostside.GameLogic.HostsideInterface
            local function raise(signal, ...) Host.CallSignal(signal, { ... }) end
            local LEVEL_UP = "Signal_GamePlay_PlayerLevelUpp"
            Bus.listen("Signal_GamePlay_PlayerLevelUp", print)
            Bus.listen(LEVEL_UP, print)
            Bus:hear("Signal_Socket__Disconect", print)
            raise("Signal_GamePlay_Battle_ShopBuyCots", 1)
            Host.CallSignal("Signal_GamePlay_Battle_ShopBuyCost", { 1 })
            raise("ShopOpened")
            Bus.listen("ShopOpened", print)
            Bus.listen("ShopClosed", print)
            """);

        Assert.Equal(
            [
                (shop, 4, Heard("Signal_GamePlay_PlayerLevelUpp", "Signal_GamePlay_PlayerLevelUp")),
                (shop, 7, Heard("Signal_Socket__Disconect", "Signal_Socket__Disconnect")),
                (shop, 8, Raised("Signal_GamePlay_Battle_ShopBuyCots", "Signal_GamePlay_Battle_ShopBuyCost")),
                (shop, 12, Heard("ShopClosed", near: null)),
                (bus, 7, Heard("Signal_RestartGam", "Signal_RestartGame")),
            ],
            Build().Select(error => (error.File, error.Line, error.Reason)));
    }

    /// <summary>A name raised by what the reader cannot follow may be any, so no name that is only heard is refused.</summary>
    [Fact]
    public void ANameRaisedOutOfSightLetsEveryHeardNameBe()
    {
        WriteBus();
        Write("lua/ui/Shop.lua", """
            local Bus = require "util/Bus"
            local Host = Hostside.GameLogic.HostsideInterface
            Bus.listen("ShopClosed", print)
            for _, name in ipairs({ "Shop", "Closed" }) do Host.CallSignal(name .. "!", {}) end
            """);

        Assert.Empty(Build());
    }

    /// <summary>
    /// A name raised with a constant start may be only a name with that start, and the same of a name heard: so it lets
    /// pass the names of the other side that start so, and no other.
    /// </summary>
    [Fact]
    public void ANameMadeFromAConstantStartLetsOnlyNamesWithThatStartBe()
    {
        string bus = WriteBus();
        string shop = Write("lua/ui/Shop.lua", """
            local Bus = require "util/Bus"
            local Host = Hostside.GameLogic.HostsideInterface
            local function raise(kind) Host.CallSignal("Shop" .. kind .. "!", {}) end
            local function hear(kind) Bus.listen("Door" .. kind, print) end
            Bus.listen("ShopClosed", print)
            Bus.listen("ClosedShop", print)
            Host.CallSignal("DoorOpened", {})
            Host.CallSignal("OpenedDoor", {})
            """);

        Assert.Equal(
            [(shop, 6, Heard("ClosedShop", near: null)), (shop, 8, Raised("OpenedDoor", near: null)), (bus, 7, Heard("Signal_RestartGam", "Signal_RestartGame"))],
            Build().Select(error => (error.File, error.Line, error.Reason)));
    }

    private static string Raised(string name, string? near) =>
        $"the signal \"{name}\" is raised, and the core has no signal of that name, nor does a script listen for one" + Remedy(near);

    private static string Heard(string name, string? near) =>
        $"the signal \"{name}\" is listened for, and the core has no signal of that name, nor does a script raise one" + Remedy(near);

    /// <summary>The core's name that is likely meant, where one is near, and where the names are.</summary>
    private static string Remedy(string? near) =>
        (near is null ? "" : $"; did you mean \"{near}\"?") + " (the core's signals are its Signal_ delegate types, such as those in GameDefine)";

    /// <summary>A drop, a doubling or a swap of one letter, at a place that moves along the name from one to the next.</summary>
    private static string Misspelt(string name, int index)
    {
        int at = "Signal_".Length + (index * 5 % (name.Length - "Signal_".Length - 1));
        return (index % 3) switch
        {
            1 => name.Insert(at, name[at].ToString()),
            2 when name[at] != name[at + 1] => name[..at] + name[at + 1] + name[at] + name[(at + 2)..],
            _ => name.Remove(at, 1),
        };
    }

    /// <summary>A hook of the signals of another shape than the shipped one: it hands the name to a local function.</summary>
    private string WriteBus() => Write("lua/util/Bus.lua", """
        local Bus = {}
        local listeners = {}
        local function dispatch(signal, ...)
            for _, handler in ipairs(listeners[signal] or {}) do handler(...) end
        end
        _QZ_OnSignalNotify = function(name, ...)
            if name == "Signal_RestartGam" then return end
            dispatch(name, ...)
        end
        function Bus.listen(signal, handler)
            listeners[signal] = listeners[signal] or {}
            table.insert(listeners[signal], handler)
        end
        function Bus:hear(signal, handler) Bus.listen(signal, handler) end
        return Bus
        """);

    private string Write(string file, string text) => _root.Write(Path.Combine("content", file), text);

    private IReadOnlyList<ContentError> Build() =>
        ContentBuilder.Build(Path.Combine(_root.Path, "content"), Path.Combine(_root.Path, "out"), new ReferenceStep());
}
