/*
 * Prepares and plays a complete scheduled battle for derived test classes. The constructor adds
 * the drop, wave and map rows, and Schedule ties the two waves to their times. PlayWholeBattle
 * then loads the map, enters the battle, waits for the boss's walls to appear and vanish, and
 * leaves. The look callback lets a caller inspect the scene at four moments: loaded, waves, boss
 * and exit.
 */
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.Battle;

/// <summary>Adds a schedule of eight seconds of chasers, which drop experience, and then a boss.</summary>
public abstract class ScheduledBattleTest : ArmedBattleTest
{
    private const int OpenField = 901;

    /// <summary>
    /// The lists are paired by position: wave 1 runs from the start and wave 2 begins at second 8.
    /// </summary>
    protected static readonly WaveDataParam Schedule = new() { timerPart = [-1, 8], wavePool = [1, 2] };

    protected ScheduledBattleTest()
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
        Game.AddRows(new GameData_MapCfg { ID = OpenField, resourcePath = "Map/ForestGround", scale = 1 });
    }

    /// <summary>
    /// The open field has no edge sizes, so this count is 0 until the boss wave puts up four walls,
    /// and 0 again after the boss.
    /// </summary>
    protected static int WallCount => Behaviour.FindAll<RVOSquareObstacle>().Count();

    /// <summary>Plays the schedule from the load to the exit, and names each moment that is worth a look.</summary>
    protected (int Kills, int Level, int Exp, float HP, int Frames) PlayWholeBattle(Action<string>? look = null)
    {
        Singleton<MapManager>.Get().GenerateMap(OpenField, 0, async: false, null);
        EnterBattle(Schedule);
        Game.Step();
        look?.Invoke("loaded");

        Learn(level: 1);
        // Ends well before second 8, so the caller sees chasers and no boss yet.
        Game.StepSeconds(5.3f);
        look?.Invoke("waves");

        int frames = Game.StepUntil(() => WallCount == 4);
        Game.StepSeconds(1);
        // The boss must be the single monster left, so chasers of the first wave may not outlast
        // its arrival.
        Assert.Equal(Boss, Assert.Single(Monsters).EntityClassID);
        look?.Invoke("boss");

        frames += Game.StepUntil(() => WallCount == 0);
        // Read before Context.Exit, because leaving the run drops its record. The frames are those
        // spent in the two waits, not in the fixed steps.
        var result = (Record.KilledMonsterCount, Record.PlayerLevel, Record.PlayerExp, Player.DamageCom.CurHP, frames);
        Assert.True(result is { KilledMonsterCount: > 10, PlayerLevel: > 2 }, result.ToString());

        Context.Exit();
        Game.StepSeconds(2);
        Assert.Empty(Entities.Entities);
        look?.Invoke("exit");
        return result;
    }
}
