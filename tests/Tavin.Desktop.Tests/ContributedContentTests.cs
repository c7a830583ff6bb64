using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Framework;
using GameLogic;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.Autoplay;
using Tavin.ContentBuild;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;

namespace Tavin.Desktop.Tests;

/// <summary>What a contributor adds by the guide builds cleanly and plays: the additions show in a whole run.</summary>
public sealed class ContributedContentTests : IDisposable
{
    /// <summary>Enough for a cold build of the game from a copy of its sources, or for a whole run.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    /// <summary>What a build of the game needs beside the content.</summary>
    private static readonly string[] SourceFolders = ["src", "tools"];

    private static readonly string[] SourceFiles =
        ["Directory.Build.props", "Directory.Build.targets", "Directory.Packages.props", ".editorconfig"];

    /// <summary>Far more than the short dungeon takes.</summary>
    private const int LongestRunFrames = 60 * 60 * 20;

    private static readonly string?[] Finished = ["victory", "defeat"];

    private readonly ScratchFolder _root = new("tavin-contributed-");
    private readonly List<string> _errors = [];

    public ContributedContentTests() => Log.Written += Record;

    public void Dispose()
    {
        Log.Written -= Record;
        _root.Dispose();
    }

    /// <summary>Where the keys start, and where they must end: no card may cover these, nor leave the lobby.</summary>
    private static readonly string[] LobbyLandmarks =
        ["UI_Lobby.crystals", "UI_Lobby.btn_settings", "UI_Lobby.hero", "UI_Lobby.btn_talents"];

    [Fact]
    public void AWeaponAMonsterABuffAndADungeonAddedByTheGuideBuildAndPlayInASeededRun()
    {
        string content = Path.Combine(_root.Path, "content");
        string assets = Path.Combine(_root.Path, "assets");
        Recipes.Additions added = Recipes.CopyWithAdditions(content);

        Assert.Empty(ContentBuilder.Build(content, assets, ContentBuilder.CreateSteps()).Select(error => error.ToString()));

        (bool monsterSeen, bool buffGiven, float damage, string? lobby) = (false, false, 0, null);
        RunReport report = Play(assets, added.DungeonPlace, () =>
        {
            lobby ??= Stage.Find("UI_Lobby") is null ? null : LobbyOverlaps();
            if (Singleton<GamePlayContext>.Get().GamePlayDataRecord?.GetDamageStatistic() is { } dealt)
                damage = Math.Max(damage, dealt.GetValueOrDefault(added.Weapon));
            foreach (Entity monster in Singleton<EntityManager>.Get().GetEntitiesByType(EntityType.ET_Monster) ?? [])
            {
                monsterSeen |= monster.EntityClassID == added.Monster;
                buffGiven |= monster.BuffCom.HasBuff(added.Buff);
            }
        });

        Assert.Equal("", lobby);
        // Played to its end, won or lost: a new monster may be more than the driver can beat.
        Assert.Contains(report.Outcome, Finished);
        Assert.Empty(_errors);
        Assert.True(monsterSeen, "The new monster never came.");
        Assert.True(buffGiven, "The new weapon's shots gave no buff.");
        Assert.True(damage > 0, "The new weapon dealt no damage.");
    }

    /// <summary>
    /// Kinds are code, so this builds the game anew from a copy of its sources with every addition of the guide, and
    /// plays the new dungeon as a player would, in a process of its own, whose report shows what each addition did.
    /// </summary>
    [Fact]
    public async Task EveryAdditionOfTheGuideCompilesWithTheGameAndPlaysInASeededRun()
    {
        string sources = Path.Combine(_root.Path, "sources");
        CopySources(sources);
        Recipes.Additions added = Recipes.CopyWithAdditions(Path.Combine(sources, "content"));
        Recipes.Kinds kinds = Recipes.AddKinds(sources, added);

        await Run(["build", Path.Combine(sources, "src", "Tavin"), "-c", "Release", "-v", "quiet", "-nologo"]);
        string data = Path.Combine(_root.Path, "data");
        string report = Path.Combine(_root.Path, "report.json");
        string game = Path.Combine(sources, "artifacts", "bin", "Tavin", "release", "Tavin.dll");
        await Run([game, "--headless", "--autoplay", "--seed", "1", "--dungeon", $"{added.DungeonPlace}", "--data-dir", data,
            "--report", report, "--max-frames", $"{LongestRunFrames}"]);

        JsonNode summary = JsonNode.Parse(File.ReadAllText(report))!;
        // Without the dungeon's card, or with a lock on it, the driver would stop in the lobby and say so.
        Assert.Contains((string?)summary["outcome"], Finished);
        Assert.Equal(0, (int)summary["errors"]!);
        Assert.Contains(added.Monster, summary["monsters"]!.AsArray().Select(id => (int)id!));
        JsonObject damage = summary["damage"]!.AsObject();
        Assert.True((float?)damage[$"{added.Weapon}"] > 0, "The new weapon dealt no damage.");
        Assert.True((float?)damage[$"{ManualSkill.DAMAGE_STATISTIC_ID_BASE + kinds.PowerRow}"] > 0, "The new power dealt no damage.");
    }

    /// <summary>Every card against the others and the landmarks, and whether it lies within the lobby; empty when all is well.</summary>
    private static string LobbyOverlaps()
    {
        var lobby = (Container)Stage.Find("UI_Lobby")!;
        List<(string Name, System.Drawing.RectangleF Box)> cards = [];
        for (int index = 1; lobby.GetChild($"dungeon{index}") is { } card; index++)
            cards.Add((card.Name, Box(card)));

        System.Drawing.RectangleF whole = Box(lobby);
        var problems = new List<string>();
        foreach ((string name, System.Drawing.RectangleF box) in cards)
        {
            if (!whole.Contains(box))
                problems.Add($"{name} leaves the lobby");
            foreach (string other in LobbyLandmarks)
            {
                if (box.IntersectsWith(Box(Stage.Find(other)!)))
                    problems.Add($"{name} covers {other}");
            }

            foreach ((string otherName, System.Drawing.RectangleF otherBox) in cards)
            {
                if (string.CompareOrdinal(name, otherName) < 0 && box.IntersectsWith(otherBox))
                    problems.Add($"{name} covers {otherName}");
            }
        }

        return string.Join("; ", problems);
    }

    private static System.Drawing.RectangleF Box(Widget widget)
    {
        System.Numerics.Vector2 from = widget.LocalToGlobal(System.Numerics.Vector2.Zero);
        System.Numerics.Vector2 to = widget.LocalToGlobal(widget.Size);
        return new System.Drawing.RectangleF(from.X, from.Y, to.X - from.X, to.Y - from.Y);
    }

    private static void CopySources(string sources)
    {
        string root = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Recipes.ContentSource))!;
        foreach (string folder in SourceFolders)
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*", SearchOption.AllDirectories))
            {
                string copy = Path.Combine(sources, Path.GetRelativePath(root, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
        }

        foreach (string file in SourceFiles)
            File.Copy(Path.Combine(root, file), Path.Combine(sources, file));
    }

    /// <summary>Runs dotnet with the arguments, and fails with what it printed unless it ends well.</summary>
    private static async Task Run(string[] arguments)
    {
        using Process process = Process.Start(new ProcessStartInfo("dotnet", arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(Patience);
        using CancellationTokenRegistration _ = patience.Token.Register(() => process.Kill(entireProcessTree: true));
        await process.WaitForExitAsync();

        Assert.True(process.ExitCode == 0, $"dotnet {arguments[0]}: {await output}{await errors}");
    }

    private RunReport Play(string assets, int dungeon, Action eachFrame)
    {
        string data = Path.Combine(_root.Path, "data");
        GameRules rules = JsonSerializer.Deserialize<GameRules>(File.ReadAllBytes(Path.Combine(assets, "ServerRules.json")))!;
        using var server = new LoopbackServer(data, rules, Log.Error);
        server.Start();
        using var host = new HeadlessHost(new HostOptions { DataFolder = data, AssetRoots = [assets], Seed = 1 });
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(server.DirectoryUrl);
        AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();
        driver.Dungeon = dungeon;

        var waited = Stopwatch.StartNew();
        while (!host.HasQuit)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(10), "The run does not end. " + _errors.FirstOrDefault());
            eachFrame();
            host.Step();
        }

        return driver.Report;
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            _errors.Add(line);
    }
}
