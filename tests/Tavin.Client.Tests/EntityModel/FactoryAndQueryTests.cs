/*
 * Checks how entities are built from config rows and how target and hit queries find them again.
 * Each test creates monsters or bullets in the battle its base class has entered, then reads
 * components or runs a query. Targeting tests go through Select, which writes one target row and
 * queries on the player's behalf. The spatial queries answer from the last simulation step, so
 * where a test ticks matters as much as what it spawns.
 */
using Framework;
using Framework.Signal;
using GameLogic.EntityModule;
using static GameLogic.GameDefine;

namespace Tavin.Client.Tests.EntityModel;

public sealed class FactoryAndQueryTests : EntityTest
{
    /// <summary>
    /// Select starts from this position, so getting it back shows that a query wrote no position of
    /// its own.
    /// </summary>
    private static readonly Vector3 Untouched = new(-7, -7, 0);

    [Theory]
    [InlineData(Dummy, EAttributeOwnerType.None, true, 0)]
    [InlineData(Elite, EAttributeOwnerType.Elite, true, 0)]
    [InlineData(Boss, EAttributeOwnerType.Boss, false, 1)]
    public void AMonsterTakesItsRankFromItsRow(int id, EAttributeOwnerType rank, bool flinches, int bossSignals)
    {
        int signals = 0;
        Singleton<SignalManager>.Get().Subscribe<Signal_Create_Boss_Entity>(_ => signals++);

        Entity monster = Spawn(id, 3, 4);

        Assert.Equal(
            (rank, flinches, bossSignals),
            (monster.AttributeCom.AttributeOwnerType, monster.DamageCom.CanEnterHitState, signals));
        Assert.True(monster.ModelAvatar.Model!.Center.X is > 2.9f and < 3.1f);
    }

    [Fact]
    public void AHudAnnouncesItselfOnlyWithARecordAndSitsOnTheModelsTopCentre()
    {
        List<string> signals = [];
        var bus = Singleton<SignalManager>.Get();
        bus.Subscribe<Signal_HUD__ShuwHUD>(_ => signals.Add("show"));
        bus.Subscribe<Signal_HUD__HideHUD>(_ => signals.Add("hide"));
        Entity monster = Spawn(Dummy, 3, 4);
        // Neither the coming nor the going of the spawn's own HUD may signal; only the one added
        // below, with a parameter record, does.
        monster.RemoveComponent(EComponentType.CT_HUD, bDestroy: false);
        Assert.Empty(signals);

        var hud = (ComponentHUD)monster.AddComponent(EComponentType.CT_HUD, EntityHelper.NewParamHUDBase())!;
        Vector2 size = monster.ModelAvatar.Size;
        // Without a height the next check would also pass for a HUD at the monster's centre.
        Assert.True(size.Y > 0);
        Assert.Equal(monster.Position + new Vector3(0, size.Y / 2, 0), hud.ShowPos);
        monster.RemoveComponent(EComponentType.CT_HUD, bDestroy: false);
        Assert.Equal(["show", "hide"], signals);
    }

    [Theory]
    [InlineData("0;3", 1, 9)]
    [InlineData("-2", 0, 2)]
    [InlineData("", 1, ~2)]
    [InlineData("33", 0, 2)]
    public void TheAvoidanceMaskHasTheWallsUnlessTheRowPassesThem(string layers, int throughWall, int mask)
    {
        var controller = Spawn().ModelAvatar.Model!.GetBehaviour<RVOController>()!;
        // Each listed layer number sets one bit: 0;3 gives 1 + 8 = 9. A number below zero adds
        // nothing, so -2 leaves only the wall bit, 2, which is set when through_wall is 0.
        EntityHelper.SetRVObyConfig(controller, new() { rvo_collides_with = layers, through_wall = throughWall });
        Assert.Equal(mask, (int)controller.collidesWith);
    }

    [Fact]
    public void BadContentIsLoggedAndMakesNothing()
    {
        Assert.Null(Spawn(id: 1));
        Assert.Null(Shoot(Player, 0, row => row.shape_type = 99));
        Assert.Null(Shoot(Player, 0, row => row.shape_param = "wide"));
        // Monster selector 2 needs a range as its second value, as in 2;15, and is rejected
        // without one.
        Assert.Equal((null, Untouched), Select(ETargetSelectType.Monster, "2"));
        Assert.Equal((null, Untouched), Select(ETargetSelectType.ForwardOffset, "3;1"));
        Player.AttributeCom.FinalAttribute.Set("59", 1);
        Player.AttributeCom.FinalAttribute.Set("attack", 1);
        Player.DamageCom.Reborn();

        Assert.Equal(8, Game.Errors.Length);
        Assert.Empty(Bullets);
        Game.ClearLog();
    }

    [Theory]
    [InlineData(ETargetSelectType.Monster, "0", 0, 2)]
    [InlineData(ETargetSelectType.Monster, "0", 2, null)]
    [InlineData(ETargetSelectType.Monster, "2;15", 0, 3)]
    [InlineData(ETargetSelectType.Monster, "2;16", 0, 15)]
    [InlineData(ETargetSelectType.Monster, "7", 0, null)]
    [InlineData(ETargetSelectType.EntityID, "903", 0, 3)]
    [InlineData(ETargetSelectType.Player, "", 0, 0)]
    [InlineData(ETargetSelectType.Creator, "", 0, null)]
    public void ASelectionRowFindsItsTarget(ETargetSelectType type, string args, float maxDistance, int? x)
    {
        // The nearest monster is dead and must be passed over, so selector 0 finds the one at 2. A
        // max_distance of 0 sets no limit, while 2 excludes a monster exactly 2 away. The range of
        // selector 2 excludes its end too: 15 yields the elite at 3, 16 the monster at 15.
        Spawn(Dummy, 1).DamageCom.Dead();
        Spawn(Dummy, 2);
        Spawn(Elite, 3);
        Spawn(Dummy, 15);
        Tick();

        (Entity? target, Vector3 position) = Select(type, args, maxDistance);

        Assert.Equal(x, target?.Position.X);
        Assert.Equal(target?.Position ?? Untouched, position);
    }

    [Fact]
    public void RandomTargetsAndPointsStayOnScreenAndOffsetsFollowTheFacing()
    {
        Entity near = Spawn(Dummy, 2);
        Spawn(Dummy, 15);
        Player.Motion.SetRotation(Rotation.AroundZ(90));

        // Repeated because both picks are random, and a single draw could be right by luck.
        for (int i = 0; i < 10; i++)
        {
            Assert.Same(near, Select(ETargetSelectType.Monster, "1").Target);
            Assert.InRange(Select(ETargetSelectType.RandomPosInScreen, "1").Position.Y, -7, 7);
        }

        Assert.True(Maths.Approximately(new Vector3(0, 3, 0), Select(ETargetSelectType.ForwardOffset, "3;0").Position));
    }

    [Fact]
    public void TheBroadPhaseForgetsWhatWasRecycledSinceItsRebuild()
    {
        Entity gone = Spawn(Dummy, 2);
        Entity far = Spawn(Dummy, 5);
        Tick();
        // No tick follows, so the last rebuild still includes this monster; the query must drop it
        // and return the one at 5.
        Entities.DestroyEntity(gone);
        Assert.Same(far, EntityQueryHelper.GetNearestEntity(Player, EntityType.ET_Monster));

        Entity reused = Spawn(Dummy, 9);
        // The monster at 9 is farther but joined after the rebuild, so it stays unseen until the
        // next Tick.
        Assert.Same(far, EntityQueryHelper.GetFarestEntityInRange(Player, EntityType.ET_Monster, 20));
        Tick();
        Assert.Same(reused, EntityQueryHelper.GetFarestEntityInRange(Player, EntityType.ET_Monster, 20));
    }

    [Fact]
    public void AHitQueryHeedsLayersChangedAndCollidersRecycledSinceTheRebuild()
    {
        Entity monster = Spawn(Dummy, 3);
        Entity bullet = Shoot(Player, 3);
        PhysicalSimulation physics = Singleton<PhysicalSimulation>.Get();
        physics.Simulation();
        Assert.Equal([monster], Touched());

        // The layer counts as it is at query time: the change works without a new simulation step,
        // and so does changing it back.
        monster.DamageCom.Layer = (int)EColliderLayer.PlayerBullet;
        Assert.Empty(Touched());
        monster.DamageCom.Layer = (int)EColliderLayer.Monster;
        Assert.Equal([monster], Touched());

        Entities.DestroyEntity(monster);
        // The new monster stands on the same spot, yet the old collider's entry must not pass for
        // it; only the next step makes it touchable.
        Entity reused = Spawn(Dummy, 3);
        Assert.Empty(Touched());
        physics.Simulation();
        Assert.Equal([reused], Touched());

        List<Entity> Touched()
        {
            List<ICollider2D> touched = [];
            physics.QueryCollisionResult1(bullet.DamageCom, touched);
            return [.. touched.Select(collider => collider.Entity)];
        }
    }

    [Theory]
    [InlineData(EMotionStrategy.Normal, "", -1, 0)]
    [InlineData(EMotionStrategy.Normal, "\"angle\":90", 0, 1)]
    [InlineData(EMotionStrategy.MotionToTarget, "", 1, 0)]
    [InlineData(EMotionStrategy.MotionToTarget, "\"targetX\":0,\"targetY\":-4", 0, -1)]
    [InlineData(EMotionStrategy.Bounce, "\"bounceCount\":3", 1, 0)]
    [InlineData(EMotionStrategy.PingPong, "\"length\":3", 1, 0)]
    public void AMotionRowTakesItsWayFromItsTextItsTargetOrTheLaunch(
        EMotionStrategy kind, string args, float x, float y)
    {
        Game.AddRows(new GameData_TargetSelectCfg { ID = 1, select_type = (int)ETargetSelectType.Creator });
        Game.AddRows(new GameData_MotionStrategy { ID = 1, type = (int)kind, args = args, target_select_id = 1 });
        // Starts at the origin, so after one tick its normalized position is its direction of
        // travel and the speed drops out.
        Entity bullet = Shoot(Player, 0, row => row.speed = 1);

        // The launch rotation of 180 degrees sends a Normal motion without an angle to (-1, 0). An
        // angle of 90 in args wins over it and gives (0, 1), and targetX 0 with targetY -4 gives
        // (0, -1).
        EntityHelper.AddMotionStrategy(bullet, 1, Vector3.Zero, Rotation.AroundZ(180), Spawn());
        Tick();

        Assert.InRange(Vector3.Distance(new Vector3(x, y, 0), bullet.Position.Normalized()), 0, 0.01f);
    }

    private (Entity? Target, Vector3 Position) Select(ETargetSelectType type, string args, float maxDistance = 0)
    {
        Game.SetRows(new GameData_TargetSelectCfg
        {
            ID = 1,
            select_type = (int)type,
            select_param = args,
            max_distance = maxDistance,
        });
        Vector3 position = Untouched;
        // Tuple items are evaluated left to right, so position is read after SelectTarget has
        // written it.
        return (EntityQueryHelper.SelectTarget(Player, 1, ref position), position);
    }
}
