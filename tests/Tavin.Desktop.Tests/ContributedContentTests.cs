using System.Diagnostics;
using System.Text.Json;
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
