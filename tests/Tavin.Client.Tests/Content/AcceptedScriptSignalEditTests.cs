using Tavin.ContentBuild;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// Edits of the shipped scripts that a contributor may rightly make, and that the build must take without a word: a
/// require whose value is thrown away, a signal of the scripts' own raised by calling the hook itself, a signal of the
/// core raised with what it carries, and one raised with a table of the script's own where the reader cannot see it,
/// through a function that raises any: the core refuses that when the line runs, and the handler is not held to it.
/// </summary>
public sealed class AcceptedScriptSignalEditTests(ContentMistakeTests.ShippedCopy copy) : IClassFixture<ContentMistakeTests.ShippedCopy>
{
    /// <summary>A name of the scripts' own, which no signal of the core has.</summary>
    private const string OwnSignal = "Signal_Room_Started";

    private const string BeforeWonBefore = "function Room.wonBefore(id)";

    /// <summary>A handler of a signal of the core, which no subscriber of the core takes typed, reading a field that its argument lacks.</summary>
    private const string OwnFieldHandler =
        "Signals.on(\"Signal_Entity__Event\", function(entity) if entity.reason then print(entity.reason) end end)\n";

    private static readonly Dictionary<string, Action<ContentMistakeTests.ShippedCopy>> Edits = new()
    {
        ["a require for its effects kept in _"] =
            c => c.ReplaceFirst("lua/GameMain.lua", "require \"CoreCalls\"", "local _ = require \"CoreCalls\""),
        ["a script's own signal raised by calling the hook"] =
            c => c.ReplaceFirst("lua/battle/Room.lua", BeforeWonBefore,
                $"Signals.on(\"{OwnSignal}\", function() end)\nfunction Room.announce() _QZ_OnSignalNotify(\"{OwnSignal}\") end\n{BeforeWonBefore}"),
        ["a script's own signal raised through _G by a local's name"] =
            c => c.ReplaceFirst("lua/battle/Room.lua", BeforeWonBefore,
                $"local STARTED = \"{OwnSignal}\"\nSignals.on(\"{OwnSignal}\", function() end)\n"
                + $"function Room.announce() _G._QZ_OnSignalNotify(STARTED, 1) end\n{BeforeWonBefore}"),
        ["a core signal raised with what it carries, nil, fewer arguments and a call's values"] =
            c => c.ReplaceFirst("lua/battle/Room.lua", BeforeWonBefore,
                "function Room.count(offer) Host.CallSignal(\"Signal_GamePlay_Battle_ShopRefreshCount\", { 2 }) "
                + "Host.CallSignal(\"Signal_GamePlay_Battle_ShopBuyCost\", {}) _QZ_OnSignalNotify(\"Signal_GamePlay_WaveEnter\", nil) "
                + $"Host.CallSignal(\"Signal_GamePlay_Battle_ShopBuyCost\", {{ tonumber(offer) }}) end\n{BeforeWonBefore}"),
        ["a core signal raised with a table of the script's own through a function that raises any"] =
            c => c.ReplaceFirst("lua/battle/Room.lua", BeforeWonBefore,
                $"{OwnFieldHandler}local function raise(name, ...) Host.CallSignal(name, {{ ... }}) end\n"
                + $"function Room.tell(reason) raise(\"Signal_Entity__Event\", {{ reason = reason }}) end\n{BeforeWonBefore}"),
    };

    public static TheoryData<string> EditNames => [.. Edits.Keys];

    [Theory]
    [MemberData(nameof(EditNames))]
    public void TheEditBuildsClean(string edit)
    {
        try
        {
            Edits[edit](copy);

            IReadOnlyList<ContentError> errors = copy.Build();

            Assert.Empty(errors.Select(error => error.ToString()));
        }
        finally
        {
            copy.Restore();
        }
    }
}
