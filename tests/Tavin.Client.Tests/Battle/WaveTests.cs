/*
 * Plays monster waves in a running battle and checks when, where and how many monsters appear. The
 * wave tests enter a battle, hand over a wave as text through `Start` or as a schedule on entry,
 * step the game and then read `Monsters`. The position helper is called directly with rooms of
 * different shapes. The scene spawner and the debug panel are added to the game as components, and
 * are also tried before a battle exists.
 */
using Framework;
using Framework.Signal;
using GameLogic;
using GameLogic.Battle;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.Battle;

public sealed class WaveTests : BattleTest
{
    private static MonsterWaveManager Waves => Singleton<MonsterWaveManager>.Get();

    [Fact]
    public void TheScheduleClockStandsWhileAWaveIsAwaited()
    {
        Game.AddRows(
            new GameData_WaveCfg { ID = 1, flushData = Ring("'Count':1,'TotalCount':3,'Interval':1000") },
            new GameData_WaveCfg { ID = 2 },
            new GameData_WaveCfg { ID = 3 });
        List<double> starts = [];
        Singleton<SignalManager>.Get().Subscribe<GameDefine.Signal_GamePlay_WaveEnter>(
            _ => starts.Add(Math.Round(Waves.RealtimeSinceStartup)));

        // Wave 1 brings its three monsters at 0, 1 and 2 seconds, and wave 2 waits for that, so it
        // starts at 2. Wave 3 is due at 3 on the schedule clock, which stood still meanwhile, so
        // it starts at 2 + 3 = 5; a clock that ran on would give 3.
        EnterBattle(new WaveDataParam { timerPart = [-1, -1, 3], wavePool = [1, 2, 3] });
        Game.StepSeconds(6);

        Assert.Equal([0, 2, 5], starts);
        Assert.Equal(3, Waves.MonsterCount);
    }

    [Fact]
    public void ALimitCountsTheQueueWhichDrainsThreeAFrame()
    {
        EnterBattle();
        // An HpRate of 5000 ten-thousandths adds half, which takes 100 HP to 150.
        Start(Ring("'Limit':10"), "\"HpRate\":5000");

        Game.Step(2);
        // Three a frame gives 6 after two frames. The limit of 10 has to include monsters still in
        // the queue, or the queue would carry the count past it.
        Assert.Equal(6, Monsters.Length);
        Game.Step(10);
        Assert.Equal(10, Monsters.Length);
        Assert.All(Monsters, monster => Assert.Equal(150, monster.DamageCom.MaxHP, 0.01));
        Assert.All(Monsters, monster => Assert.InRange(monster.Position.Length(), 3.5f, 5.5f));

        Entities.DestroyEntity(Monsters[0]);
        Game.Step(2);
        Assert.Equal(10, Monsters.Length);
    }

    /// <summary>
    /// Places are listed in order of creation, with a spacing of 1. The rectangle of five fills
    /// rows of two and leaves one in the third. The triangle of six has rows of one and three, then
    /// the two left over. The circle of ten has one in the centre, eight at radius 1 in steps of 45
    /// degrees, hence the 0.7, and the tenth opens a ring of radius 2.
    /// </summary>
    [Theory]
    [InlineData(FixedType.Rectangle, 5, "-1,-5 0,-5 -1,-6 0,-6 -1,-7")]
    [InlineData(FixedType.Triangle, 6, "0,-6 -1,-7 0,-7 1,-7 -1,-8 0,-8")]
    [InlineData(FixedType.Circle, 10, "0,-6 1,-6 0.7,-5.3 0,-5 -0.7,-5.3 -1,-6 -0.7,-6.7 0,-7 0.7,-6.7 2,-6")]
    public void AFormationAppearsAtOnceFacingThePlayer(FixedType type, int quantity, string places)
    {
        EnterBattle();
        string group = $"'Index':2,'EntityId':{Dummy},'Team':1,'Spacing':1,'Type':{(int)type},'Quantity':{quantity}";

        // No frame is stepped before the places are read, so the whole group has to exist when the
        // call returns.
        Start(group + ",'Position':[{'x':0,'y':-6}]");
        Assert.Equal(places, PlacesOfMonsters(turn: 1));

        Entities.DestroyEntitiesByType(EntityType.ET_Monster);
        // From the opposite side, the same places must come out after a half turn, which shows
        // that the layout follows the direction to the player.
        Start(group + ",'Position':[{'x':0,'y':6}]");
        Assert.Equal(places, PlacesOfMonsters(turn: -1));
    }

    [Fact]
    public void ElitesAndBoxesStayInsideTheWalkAreaAndAreNotCounted()
    {
        EnterBattle(new WaveDataParam
        {
            timerPart = [],
            wavePool = [],
            itemPosition = "'ItemPosition':[{'x':50,'y':0},{'x':0,'y':3}]".Replace('\'', '"'),
        });
        Singleton<MapManager>.Get().WalkArea = Rect.FromMinMax(-6, -1, 6, 9);

        Start($"'Index':3,'ElitePool':[{Elite},{Elite}],'RadiusMin':4,'RadiusMax':5|'Index':99"
            + $"|'Index':5,'EntityId':{Box},'Count':2,'Interval':9000");
        // The boxes exist when the call returns, the elites a frame later. The box meant for
        // (50,0) lands at (4,1): the walk area ends at x = 6 and begins at y = -1, and the box is
        // held two units inside those edges.
        Assert.Equal([new(0, 3, 0), new(4, 1, 0)], Monsters.Select(box => box.Position).OrderBy(at => at.X));

        Game.Step();
        Entity[] elites = Array.FindAll(Monsters, monster => monster.EntityClassID == Elite);
        Assert.Equal(2, elites.Length);
        Assert.All(elites, elite => Assert.True(elite.Position is { Y: >= -1 } at && at.Length() is > 3.9f and < 5.1f));
        Assert.Equal(0, Waves.MonsterCount);
    }

    [Fact]
    public void AStragglerComesBackOnTheOtherSideAfterItsGrace()
    {
        EnterBattle();
        Game.Step();
        // Stands even farther out than the straggler but does not come from the wave, so it must
        // stay where it is.
        Entity placed = Spawn(Dummy, x: -40);
        Start($"'Index':2,'EntityId':{Dummy},'Team':1,'Quantity':1,'TotalCount':1,'InitialDuration':1.5,"
            + "'Position':[{'x':-30,'y':0}]");

        Game.StepSeconds(1.4f);
        Entity straggler = Monsters.Single(monster => monster != placed);
        Assert.Equal(-30, straggler.Position.X, 0.2);

        Game.StepSeconds(1);
        Assert.InRange(straggler.Position.X, 4.5f, 9.5f);
        Assert.Equal(-40, placed.Position.X, 0.01);
    }

    [Fact]
    public void PositionsFollowTheShapeOfTheRoom()
    {
        List<Vector3> points = [];
        var corridor = Rect.FromMinMax(-3, float.MinValue, 3, float.MaxValue);

        MonsterWaveHelper.GetBatchRandomLinePosWithRect(50, new Vector2(0, 100), 4, 5, corridor, points);
        Assert.All(points, point => Assert.True(MathF.Abs(point.X) <= 2 && MathF.Abs(point.Y - 100) is >= 4 and <= 5));

        MonsterWaveHelper.GetBatchRandomRingPosWithRect(6, 4, Vector2.Zero, 1, 2, corridor, points);
        // Six points over four sectors give one each, and the two left over go to the first two
        // sectors. The formula turns an angle into the nearest quarter turn: -90 degrees gives -1,
        // and adding 4 modulo 4 makes that sector 3.
        Assert.Equal(
            [0, 0, 1, 1, 2, 3],
            points.Select(at => ((int)MathF.Round(MathF.Atan2(at.Y, at.X) * 2 / MathF.PI) + 4) % 4));

        // `points` still holds six entries here, so the empty result shows that the list is
        // cleared even when there are no sectors to fill.
        MonsterWaveHelper.GetBatchRandomRingPosWithRect(6, 0, Vector2.Zero, 1, 2, corridor, points);
        Assert.Empty(points);
        // This room reaches less than 3 units from the centre, so no point at a distance of 4 to 5
        // fits.
        Assert.False(MonsterWaveHelper.GetRandomRingPosWithRect(Vector2.Zero, 4, 5, new Rect(-1, -1, 2, 2), out _));
    }

    [Fact]
    public void TheSceneSpawnerWidensItsRingAndLeavesOthersEntitiesAlone()
    {
        EnterBattle();
        MonsterCreator spawner = Game.Add<MonsterCreator>(creator => creator.isAutoGenerate = false);

        // A ring of radius 0 offers a single place, so 30 distinct positions show that it was
        // widened.
        spawner.GenerateARingWave(Dummy, 30, 0, 0);
        spawner.GenerateARingWave(12345, 30, 1, 2);
        Assert.Equal(30, Monsters.Select(monster => monster.Position).Distinct().Count());
        Assert.Contains("Create monster entity failed, ID: 12345", Game.Errors);

        Entities.DestroyEntitiesByType(EntityType.ET_Monster);
        Entity stranger = Spawn(Dummy, x: 50);
        spawner.GenerateARectWave(Dummy, 4, new Vector2(0, 50), 1);
        // Asks for more than the four just spawned; the stranger must not be taken to make up the
        // number.
        spawner.RecycleMonsters(99);
        Assert.Equal([stranger], Monsters);
    }

    [Fact]
    public void TheSceneSpawnerRunsOnlyInABattleAndStopsAtItsCap()
    {
        MonsterCreator spawner = Game.Add<MonsterCreator>(creator =>
        {
            (creator._listMonsterID, creator.boss2ID) = ([Dummy], Boss);
            (creator.monsterCountPerWave, creator.monsterCountMaxValue, creator.minRadius) = (4, 10, 3);
        });
        Game.StepSeconds(1);
        EnterBattle();

        Game.StepSeconds(0.3f);
        Assert.Equal(4, Monsters.Length);
        Game.StepSeconds(2);
        // Waves of 4 would reach 12, so the third has to be cut to 2.
        Assert.Equal(10, Monsters.Length);

        spawner.CreateBoss2();
        Assert.Equal(new Vector3(1, 3, 0), spawner.LastBoss.Get()!.Position);
    }

    [Fact]
    public void TheDebugPanelWaitsForABattle()
    {
        DebugPanel panel = Game.Add<DebugPanel>(added => added.flush_data = Ring("'Limit':2"));
        Array.ForEach<Action>([panel.LevelUp, panel.AddBuff, panel.RemoveBuff, panel.StartWave], operate => operate());

        EnterBattle();
        panel.StartWave();
        Game.Step(3);
        Assert.Equal((2, 100f), (Monsters.Length, panel.HP));

        // The wave stops before the monsters are cleared, since a wave with a limit refills the
        // places of those that are gone.
        panel.StopWave();
        panel.ClearAllMonster();
        Game.Step(3);
        Assert.Empty(Monsters);
    }

    private static string Ring(string members) =>
        $"'Index':1,'EntityPool':[{Dummy}],'RadiusMin':4,'RadiusMax':5,{members}".Replace('\'', '"');

    /// <summary>
    /// Single quotes keep the JSON readable inside C# strings and are turned into double ones here,
    /// with `|` between items. `attributes` is passed on as it is, so a caller has to write its
    /// double quotes itself.
    /// </summary>
    private static void Start(string items, string? attributes = null) =>
        Waves.DynamicWave(0, attributes, items.Replace('\'', '"'));

    // Adding zero turns a rounded -0 into 0.
    private static string PlacesOfMonsters(int turn) => string.Join(' ', Monsters
        .OrderBy(monster => monster.UniqueID)
        .Select(monster => monster.Position * turn)
        .Select(at => FormattableString.Invariant($"{MathF.Round(at.X, 1) + 0f},{MathF.Round(at.Y, 1) + 0f}")));
}
