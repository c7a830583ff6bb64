using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Framework;
using GameLogic;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.Autoplay;
using Tavin.ContentBuild;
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

    private readonly ScratchFolder _root = new("tavin-contributed-");
    private readonly List<string> _errors = [];

    public ContributedContentTests() => Log.Written += Record;

    public void Dispose()
    {
        Log.Written -= Record;
        _root.Dispose();
    }

    [Fact]
    public void AWeaponAMonsterAndABuffAddedByTheGuideBuildAndPlayInASeededRun()
    {
        string content = Path.Combine(_root.Path, "content");
        string assets = Path.Combine(_root.Path, "assets");
        Recipes.Additions added = Recipes.CopyWithAdditions(content);

        Assert.Empty(ContentBuilder.Build(content, assets, ContentBuilder.CreateSteps()).Select(error => error.ToString()));

        (bool monsterSeen, bool buffGiven, float damage) = (false, false, 0);
        RunReport report = Play(assets, () =>
        {
            if (Singleton<GamePlayContext>.Get().GamePlayDataRecord?.GetDamageStatistic() is { } dealt)
                damage = Math.Max(damage, dealt.GetValueOrDefault(added.Weapon));
            foreach (Entity monster in Singleton<EntityManager>.Get().GetEntitiesByType(EntityType.ET_Monster) ?? [])
            {
                monsterSeen |= monster.EntityClassID == added.Monster;
                buffGiven |= monster.BuffCom.HasBuff(added.Buff);
            }
        });

        Assert.Equal("victory", report.Outcome);
        Assert.Empty(_errors);
        Assert.True(monsterSeen, "The new monster never came.");
        Assert.True(buffGiven, "The new weapon's shots gave no buff.");
        Assert.True(damage > 0, "The new weapon dealt no damage.");
    }

    /// <summary>A kind is code, so this one builds the game anew from a copy of its sources and plays it as a player would.</summary>
    [Fact]
    public async Task ABuffKindAddedByTheGuideCompilesAndPlaysInASeededRun()
    {
        string sources = Path.Combine(_root.Path, "sources");
        CopySources(sources);
        Recipes.AddBuffKind(sources, Recipes.CopyWithAdditions(Path.Combine(sources, "content")));

        await Run(["build", Path.Combine(sources, "src", "Tavin"), "-c", "Release", "-v", "quiet", "-nologo"]);
        string data = Path.Combine(_root.Path, "data");
        string report = Path.Combine(_root.Path, "report.json");
        string game = Path.Combine(sources, "artifacts", "bin", "Tavin", "release", "Tavin.dll");
        await Run([game, "--headless", "--autoplay", "--seed", "1", "--data-dir", data, "--report", report]);

        JsonNode summary = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(("victory", 0), ((string?)summary["outcome"], (int)summary["errors"]!));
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

    private RunReport Play(string assets, Action eachFrame)
    {
        string data = Path.Combine(_root.Path, "data");
        GameRules rules = JsonSerializer.Deserialize<GameRules>(File.ReadAllBytes(Path.Combine(assets, "ServerRules.json")))!;
        using var server = new LoopbackServer(data, rules, Log.Error);
        server.Start();
        using var host = new HeadlessHost(new HostOptions { DataFolder = data, AssetRoots = [assets], Seed = 1 });
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(server.DirectoryUrl);
        AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();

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
