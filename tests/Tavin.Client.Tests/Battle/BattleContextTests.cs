/*
 * Checks that a battle leaves nothing to disturb the next, and that talents, boss waves and pauses
 * take effect as expected. The tests drive the shared Context through load, pause and unload, step
 * the game by frames or seconds, then read the entities, the run's record and the logged errors.
 * CountSubscribers finds handlers left on events by reflection.
 */
using System.Reflection;
using Framework;
using Framework.Signal;
using GameLogic;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Render;

namespace Tavin.Client.Tests.Battle;

public sealed class BattleContextTests : ScheduledBattleTest
{
    [Fact]
    public void ASeededBattlePlaysThroughToTheBossAndRepeatsItself()
    {
        var first = PlayWholeBattle();

        // Without the restart, whatever the first battle left in the singletons could change the
        // second, and the results could differ.
        RestartHost();

        Assert.Equal(first, PlayWholeBattle());
        Assert.Empty(Game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwentyBattlesInARowLeaveNothingBehind(bool endsTheRun)
    {
        List<(int, int, int)> counts = [];
        for (int room = 0; room < 20; room++)
        {
            EnterBattle(Schedule);
            Learn(level: 1);
            Assert.Same(Player, BattleContext.CachePlayer);
            // Longer than the weapon's 0.5 seconds between rings and shorter than a bullet's 1
            // second of life, so the battle ends with bullets in flight.
            Game.StepSeconds(0.8f);
            Assert.NotEmpty(Bullets);
            int subscribersInBattle = CountSubscribers();
            if (endsTheRun)
            {
                Context.Exit();
                EnterRun();
            }
            else
            {
                Context.UnLoadBattle();
            }

            Game.Step();
            // Ending the battle must take off at least one handler but not all: with 40 in battle,
            // 1 to 39 may stay. The comparison of rounds below catches a leak of even one a
            // battle.
            Assert.InRange(CountSubscribers(), 1, subscribersInBattle - 1);
            counts.Add((Entities.Entities.Count, Behaviour.FindAll<EntityMonoProxy>().Count(), CountSubscribers()));
        }

        Assert.All(counts, count => Assert.Equal(counts[0], count));
        Assert.Empty(Game.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(44)]
    [InlineData(45)]
    [InlineData(46)]
    public void AnInterruptedLoadStopsAndTheNextStartsClean(int frames)
    {
        // StartRun switches this off; with it on, loading is spread over frames, so the steps
        // below can break in on it.
        MonoSingleton<DebugConfig>.Get().EnableBattleAsyncLoading = true;
        Learn(level: 2);
        List<string> finished = [];
        Context.LoadBattle(new BattleContextParam(), () => finished.Add("first"));
        Game.Step(frames);
        Context.UnLoadBattle();
        Game.Step(60);
        Assert.Null(Context.Player);

        Context.LoadBattle(new BattleContextParam(), () => finished.Add("second"));
        Game.Step(frames);
        Context.LoadBattle(new BattleContextParam(), () => finished.Add("third"));
        Game.Step(120);

        Assert.Equal(["third"], finished);
        Assert.Equal([Player], Entities.Entities);
        Assert.Equal(2, Player.Skill.Skills[MainSkill].Level);
    }

    [Fact]
    public void ABadTalentIsSkipped()
    {
        Run("""talents = { "Attack;5", "", "Luck;1", "Attack", "999;1", "Attack;2" }""");

        EnterBattle();
        Game.Step();

        // 10 from the player's row, plus 5 and 2 from the two well-formed Attack entries. Of the
        // other four, three are logged.
        Assert.Equal(17, Player.AttributeCom.FinalAttribute.Get(EAttribute.Attack));
        Assert.Equal(3, Game.Errors.Count(error => error.Contains("talent")));
    }

    [Fact]
    public void ABossClosesOnlyTheOpenAxisAndSparesMonstersBornOfTheClearing()
    {
        EnterBattle();
        MapManager map = Singleton<MapManager>.Get();
        map.WalkArea = map.WalkArea with { Y = -20, Height = 50 };
        Spawn();
        Spawn();
        // Each dummy's death brings an Elite, so the clearing must take only the monsters that
        // stood before it: two dummies leave two Elites beside the Boss.
        GameDefine.signal_GamePlay__EntityDead_Begin += (_, _) => Spawn(Elite);

        Singleton<MonsterWaveManager>.Get().GenerateExtraWave(2, null, 0);
        Game.StepSeconds(2);

        // The area still runs from -20 to 30 in height; only x is closed in, by two walls.
        Assert.Equal((Rect.FromMinMax(-4, -20, 4, 30), 2), (map.WalkArea, WallCount));
        Assert.Equal([Elite, Elite, Boss], Monsters.Select(monster => monster.EntityClassID).Order());
        Assert.Equal(0, Record.KilledMonsterCount);
    }

    [Fact]
    public void DeathWeaponsDoNotFireIntoTheNextRoom()
    {
        const int Splitting = 902;
        // Ring bullets now live 5 seconds, so the unload ends them, not their age, and their end
        // calls for a Splitting bullet.
        Game.AddRows<GameData_BulletCfg>(
            "ID,model_scale,prefab_id,shape_param,life_time,launch_id,destroy_create_bullet_id",
            $"{Ring},1,{BulletModel},0.4,5,{Ring},{Splitting}",
            $"{Splitting},1,{BulletModel},0.4,5,,");
        EnterBattle();
        Learn(level: 1);
        Game.StepUntil(() => Bullets.Length > 0);

        Context.UnLoadBattle();
        EnterBattle();
        Game.Step(3);

        Assert.DoesNotContain(Bullets, bullet => bullet.EntityClassID == Splitting);
    }

    [Fact]
    public void OnlyALongPauseRestsModelsAndCrowd()
    {
        EnterBattle();
        (bool, bool) ActiveAfter(bool pause, float seconds)
        {
            Context.Pause(pause);
            Game.StepSeconds(seconds);
            return (CommonModel2D.Active, RVOSimulator.active!.Active);
        }

        Assert.Equal((true, true), ActiveAfter(pause: true, 1.9f));
        // The pause now totals 2.1 seconds: pausing again while paused must not start the count
        // anew.
        Assert.Equal((false, false), ActiveAfter(pause: true, 0.2f));
        Assert.Equal((true, true), ActiveAfter(pause: false, 0.02f));
    }

    /// <summary>The handlers on every signal, static game event and entity event.</summary>
    private static int CountSubscribers()
    {
        const BindingFlags Any =
            BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Reflection leaves out a base type's private fields, so each base is visited in turn, and
        // DeclaredOnly keeps a field from counting twice. An event without handlers holds null,
        // which OfType drops.
        int HandlersOf(Type? type, object? owner) => type is null
            ? 0
            : type.GetFields(Any | BindingFlags.DeclaredOnly).Select(field => field.GetValue(owner)).OfType<Delegate>()
                .Sum(handlers => handlers.GetInvocationList().Length) + HandlersOf(type.BaseType, owner);

        var signals = (Dictionary<string, SignalBase>)typeof(SignalManager)
            .GetField("_signalMap", Any)!.GetValue(Singleton<SignalManager>.Get())!;
        return HandlersOf(typeof(GameDefine), null) + HandlersOf(typeof(EntityManager), Entities)
            + signals.Values.Sum(signal => HandlersOf(signal.GetType(), signal));
    }
}
