using Framework;
using Framework.Signal;
using GameLogic;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Render;

namespace Tavin.Client.Tests.Battle;

public sealed class BattleContextTests : ArmedBattleTest
{
    private static readonly WaveDataParam Schedule = new() { timerPart = [-1, 8], wavePool = [1, 2] };

    public BattleContextTests()
    {
        Game.AddRows<GameData_DropItemCfg>(
            "ID,type,value,collect_distance,scale,Prefab_id", $"1,4,2,9,1,{BulletModel}");
        Game.AddRows(new GameData_DropItemProbCfg { ID = 1, prob_info = "1,1,1;1,1,2" });
        Game.AddRows(
            new GameData_WaveCfg
            {
                ID = 1,
                flushData = $"""
                    "Index":1,"EntityPool":[{Chaser}],"RadiusMin":5,"RadiusMax":7,"Count":4,"Interval":1000
                    """,
            },
            new GameData_WaveCfg
            {
                ID = 2,
                noticeType = Wave.BOSS_WAVE,
                flushData = $$"""
                    "Index":4,"BossPool":[{{Boss}}],"ScreenPos":[{"x":0,"y":3}]
                    """,
            });
        GameData_EntityCfg chaser = Singleton<DataHub>.Get().GetData<GameData_EntityCfg>(Chaser)!;
        chaser.drop_prob_id = 1;
        Game.AddRows(chaser);
    }

    private static int WallCount => Behaviour.FindAll<RVOSquareObstacle>().Count();

    [Fact]
    public void ASeededBattlePlaysThroughToTheBossAndRepeatsItself()
    {
        var first = PlayWholeBattle();
        Assert.True(first is { Kills: > 10, Level: > 2 }, first.ToString());

        RestartHost();

        Assert.Equal(first, PlayWholeBattle());
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void TwentyRoomsInARowLeaveNothingBehind()
    {
        List<(int, int, int)> counts = [];
        for (int room = 0; room < 20; room++)
        {
            EnterBattle(Schedule);
            Learn(level: 1);
            Assert.Same(Player, BattleContext.CachePlayer);
            Game.StepSeconds(0.8f);
            Assert.NotEmpty(Bullets);
            Context.UnLoadBattle();
            Game.Step();
            counts.Add((
                Entities.Entities.Count,
                Behaviour.FindAll<EntityMonoProxy>().Count(),
                Singleton<SignalManager>.Get().Find<GameDefine.Signal_GamePlay_Battle_ShopBuyCost>()
                    ?.GetInvocationList().Length ?? 0));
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
        GameDefine.signal_GamePlay__EntityDead_Begin += (_, _) => Spawn(Elite);

        Singleton<MonsterWaveManager>.Get().GenerateExtraWave(2, null, 0);
        Game.StepSeconds(2);

        Assert.Equal((Rect.FromMinMax(-4, -20, 4, 30), 2), (map.WalkArea, WallCount));
        Assert.Equal([Elite, Elite, Boss], Monsters.Select(monster => monster.EntityClassID).Order());
        Assert.Equal(0, Record.KilledMonsterCount);
    }

    [Fact]
    public void DeathWeaponsDoNotFireIntoTheNextRoom()
    {
        const int Splitting = 902;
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
        Assert.Equal((false, false), ActiveAfter(pause: true, 0.2f));
        Assert.Equal((true, true), ActiveAfter(pause: false, 0.02f));
    }

    private (int Kills, int Level, int Exp, float HP, int Frames) PlayWholeBattle()
    {
        EnterBattle(Schedule);
        Learn(level: 1);

        int frames = Game.StepUntil(() => WallCount == 4) + Game.StepUntil(() => WallCount == 0);

        var result = (Record.KilledMonsterCount, Record.PlayerLevel, Record.PlayerExp, Player.DamageCom.CurHP, frames);
        Context.Exit();
        Game.Step();
        Assert.Empty(Entities.Entities);
        return result;
    }
}
