/*
 * Runs motion strategies on one entity and checks where it ends up, when the motion finishes and
 * what it gives back afterwards. The constructor adds the configuration rows, enters the battle
 * and spawns the mover at (2, 2) with a speed of 4 units per second, on which the expected
 * positions rest. Start turns a kind and its arguments into a configuration row and attaches it to
 * the mover; the tests then step the game, or call UpdateMotion directly when they need their own
 * frame times.
 */
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.Client.Tests.Battle;
using Tavin.ContentBuild.References;

namespace Tavin.Client.Tests.Motion;

public sealed class MotionTests : BattleTest
{
    private const int Runner = 910;
    private const int Row = 7001;

    private readonly Entity _mover;

    public MotionTests()
    {
        // The global value and the rows come first, since the spawn below looks up the Runner row.
        // The priorities 0.9 and 0.25 differ so that a test can tell a knock-back's priority from
        // the entity's own.
        Game.SetGlobal(GlobalConfigKey.RVO_PRIORITY_WHEN_BEAT_OFF, 0.9f);
        Game.AddRows<GameData_EntityCfg>(
            "ID,type,prefab_id,max_hp,move_speed,max_move_speed,state_name,scale,rvo_radius,mass,move_priority",
            $"{Runner},2,{Render.RenderStage.Slime},100,4,20,None,1,0.3,5,0.25");
        Game.AddRows(new GameData_TargetSelectCfg { ID = Row, select_type = 3 });
        EnterBattle();
        _mover = Spawn(Runner, 2, 2);
        // Avoidance is off, so that a target standing close by does not push the mover from the
        // path under test.
        _mover.Motion.ActiveRVO(false);
    }

    private ComponentMotion Motion => _mover.Motion;

    [Theory]
    [InlineData(EMotionStrategy.Normal, "'angle':90", 2, 6)]
    [InlineData(EMotionStrategy.MotionToTarget, "'targetX':4,'targetY':2", 4, 2)]
    [InlineData(EMotionStrategy.Paradola, "'midPoint':{'x':0,'y':2}", 2, 4)]
    [InlineData(EMotionStrategy.Paradola, "'midPoint':{'x':2.4,'y':1.6}", 4.4f, 3.6f)]
    [InlineData(EMotionStrategy.Helix, "'alpha':1,'beta':1,'angleSpeed':1.5708", 2, 4.57f)]
    [InlineData(EMotionStrategy.Helix, "'alpha':1,'angleSpeed':3.1416,'isFollow':true", 2, 2)]
    [InlineData(EMotionStrategy.Tracking, "'offsetY':1,'trackingTime':-1", 3, 3)]
    [InlineData(EMotionStrategy.RotateAround, "", 2, 1.93f)]
    [InlineData(EMotionStrategy.TrackingStraightLine, "", 8, 2)]
    [InlineData(EMotionStrategy.Bezier, "'x':1,'y':0.5", 3, 2)]
    [InlineData(EMotionStrategy.KeepAway, "", -2, 2)]
    [InlineData(EMotionStrategy.MotionToEntity, "'findTargetInterval':5,'speed':3", 5, 2)]
    [InlineData(EMotionStrategy.Adsorb, "", 3, 2)]
    [InlineData(EMotionStrategy.KeepFindTargetToMove, "'targetSelectID':9001", 0, 0)]
    [InlineData(EMotionStrategy.PingPong, "'length':1.5", 2, 2)]
    public void AfterOneSecondARowHasBroughtItsEntityTo(EMotionStrategy kind, string args, float x, float y)
    {
        // The target stands one unit to the right of the mover. Normal at 90 degrees climbs 4
        // units in the second, from (2, 2) to (2, 6), and KeepAway backs off by 4 to (-2, 2).
        Start(kind, args, Spawn(Dummy, 3, 2));

        Game.StepSeconds(1);

        Assert.True(Vector3.Distance(new Vector3(x, y, 0), _mover.Position) < 0.12f, $"It is at {_mover.Position}.");
    }

    [Theory]
    [InlineData("")]
    [InlineData("'radius':1,'angleStart':90,'angleEnd':200,'angle':30,'startSpeed':90,'offset':1,'speed':9,'width':9")]
    public void EveryKindStaysFiniteOnTopOfItsTargetAndThroughZeroSteps(string args)
    {
        foreach (EMotionStrategy kind in Enum.GetValues<EMotionStrategy>())
        {
            // Puts the mover back on the target's own spot for each kind, so the direction between
            // them has no length, and drift from the kind before does not carry over.
            Motion.SetMotion(new Vector3(2, 2, 0), Quaternion.Identity, Vector3.One, Vector3.Zero);
            // The case without arguments runs with avoidance on, the other with it off.
            Motion.ActiveRVO(args.Length == 0);
            bool selects = kind == EMotionStrategy.KeepFindTargetToMove;
            Start(kind, selects ? $"'targetSelectID':{Row}" : args, Spawn(Dummy, 2, 2));
            for (int i = 0; i < 150; i++)
            {
                // A step of zero seconds before each real one brings out divisions by the frame
                // time.
                Motion.UpdateMotion(0);
                Game.Step();
            }

            // One NaN or infinite component makes the whole sum non-finite, so a single check
            // covers position, rotation and facing.
            float pose = _mover.Position.Length() + Motion.Rotation.Length() + Motion.Forward.Length();
            Assert.True(float.IsFinite(pose), $"{kind}");
        }

        Assert.Empty(Game.Errors);
    }

    /// <summary>A row of a kind that the content build lets through must start a motion, not stand still unlogged.</summary>
    [Fact]
    public void EveryKindThatARowMayNameStartsAMotion()
    {
        // Kinds that fail are gathered instead of asserted one by one, so the failure lists them
        // together.
        var standing = new List<EMotionStrategy>();
        foreach (EMotionStrategy kind in Enum.GetValues<EMotionStrategy>())
        {
            if (ParameterRecords.OfMotion(kind) is null)
                continue;

            // Without this stop, the strategy of the kind before could still be in place and hide
            // one that did not start.
            Motion.ForceToStop();
            Start(kind, kind == EMotionStrategy.KeepFindTargetToMove ? $"'targetSelectID':{Row}" : "", Spawn(Dummy, 3, 2));
            if (Motion.GetBaseStrategy() is null)
                standing.Add(kind);
        }

        Assert.Empty(standing);
    }

    [Theory]
    [InlineData(EMotionStrategy.TrackingStraightLine)]
    [InlineData(EMotionStrategy.KeepAway)]
    [InlineData(EMotionStrategy.SideSprint)]
    [InlineData(EMotionStrategy.RotateAround)]
    [InlineData(EMotionStrategy.TraceArrow)]
    [InlineData(EMotionStrategy.MotionToEntity)]
    [InlineData(EMotionStrategy.Adsorb)]
    public void AMotionEndsWithItsTargetAndDoesNotFollowTheNextUserOfThatObject(EMotionStrategy kind)
    {
        Entity target = Spawn(Dummy, -2, 0);
        Start(kind, "", target);
        Game.Step();
        Assert.False(Motion.IsBaseStrategyFinish());

        EntityHelper.DestoryEntity(target, false);
        // The destroyed target comes back from the next spawn as the same object. The motion still
        // holds a reference that looks alive, so it has to notice by other means that its target
        // is gone.
        Assert.Same(target, Spawn());
        Game.Step();

        Assert.True(Motion.IsBaseStrategyFinish());
        Assert.Equal(-1, Motion.strategyID);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(-1, -3, -1)]
    public void ARingPointTurnsWithItsTargetsFacing(float facing, float x, float y)
    {
        Entity target = Spawn(Dummy, -1, 0);
        // Radius 2.236 at 26.57 degrees is the offset (2, 1), which from (-1, 0) gives (1, 1).
        // Facing left turns the offset by half a circle to (-2, -1) and gives (-3, -1). The upward
        // 0.5 in the facing plays no part.
        target.Motion.SetDir(new Vector3(facing, 0.5f, 0));

        Start(EMotionStrategy.ToRingPoint, "'radius':2.236,'angle':26.57,'speedRate':0.5", target);
        Game.StepUntil(Motion.IsBaseStrategyFinish);

        Assert.True(Vector3.Distance(new Vector3(x, y, 0), _mover.Position) < 0.05f, $"It is at {_mover.Position}.");
    }

    [Fact]
    public void ACameraRelativePointIsFixedWhenTheMotionStarts()
    {
        // The camera moves before the start, and its shift adds to the given point: (1, 2) + (3,
        // -1) = (4, 1).
        Singleton<CameraManager>.Get().MainCamera.Transform.Position += new Vector3(3, -1, 0);

        Start(EMotionStrategy.MotionToTargetRelativeCamera, "'targetX':1,'targetY':2", null);
        Game.StepUntil(Motion.IsBaseStrategyFinish);

        Assert.True(Vector3.Distance(new Vector3(4, 1, 0), _mover.Position) < 0.11f, $"It is at {_mover.Position}.");
    }

    [Fact]
    public void TwoKnockBacksInARowGiveBackTheFirstPriorityAndLeakNoFacing()
    {
        for (int i = 0; i < 2; i++)
        {
            ParamBeatOff param = ComponentMotion.CreateMotionParam<ParamBeatOff>();
            // The first round sets this flag, so the second round shows that a newly created
            // parameter object does not carry the old value.
            Assert.False(param.isUseMotionForward);
            (param.startSpeed, param.beatOffDir, param.isUseMotionForward) = (5, Vector3.UnitY, true);
            Motion.Move<BeatOffMotionStrategy>(param);
        }

        Assert.Equal(0.9f, Motion.GetRvoPriority());
        Game.StepUntil(Motion.IsBaseStrategyFinish);

        // Had the second knock-back remembered the priority it found at its start, 0.9 would stay
        // here instead of the row's 0.25.
        Assert.Equal(0.25f, Motion.GetRvoPriority());
        Assert.Equal(4.5f, _mover.Position.Y, 0.1f);
    }

    [Fact]
    public void AThrowToTheScreenEdgeBlocksTheAIOnlyWhileItLasts()
    {
        Start(EMotionStrategy.BeatOff2WindowSide, "'side':2,'speed':6", null);
        Assert.True(_mover.AI.Isblock());

        Game.StepUntil(Motion.IsBaseStrategyFinish);

        Assert.False(_mover.AI.Isblock());
        Assert.Equal(-4.5f, _mover.Position.X, 0.11f);
    }

    [Fact]
    public void ABounceFinishesAtTheContactAfterItsLast()
    {
        // The dummy stands 0.01 above the mover's line. That slight offset tilts the path, which
        // therefore ends at y = 2.205 and not at 2.
        Start(EMotionStrategy.Bounce, "'bounceCount':2", Spawn(Dummy, 3, 2.01f));

        Game.StepUntil(Motion.IsBaseStrategyFinish);

        Assert.Equal(4.5f, _mover.Position.X, 0.1f);
        Assert.Equal(2.205f, _mover.Position.Y, 0.01f);
    }

    [Fact]
    public void APullAddsToTheBaseMotionForItsTime()
    {
        Start(EMotionStrategy.Normal, "", null);
        ParamGravitation pull = ComponentMotion.CreateMotionParam<ParamGravitation>();
        (pull.dir, pull.speed, pull.time) = (Vector3.UnitY, 2, 0.5f);
        Motion.MoveByAddition<MotionStrategyGravitation>(pull);

        // The base motion carries x from 2 to 6 during the whole second. The pull adds 2 units per
        // second upward for half of it, so y ends at 3 and not at 4.
        Game.StepSeconds(1);

        Assert.True(Vector3.Distance(new Vector3(6, 3, 0), _mover.Position) < 0.05f);
    }

    [Fact]
    public void APendulumKeepsSwingingThroughUnevenFrames()
    {
        Start(EMotionStrategy.Pendulum, "'angle':5,'offset':1", null);
        var random = new Random(1);
        // Read after Start but before the first update, while the mover is still at the pivot.
        Vector3 pivot = _mover.Position;
        for (int i = 0; i < 2000; i++)
        {
            Motion.UpdateMotion(random.NextSingle() * 0.05f);
            // The angle is taken from the line between the pivot and the origin. The limit is the
            // 5 degrees of the swing plus some slack, so a swing that gains height from uneven
            // steps fails within the 2000 frames.
            Assert.InRange(Maths.Angle(_mover.Position - pivot, -pivot), 0, 5.6f);
        }
    }

    [Theory]
    [InlineData(EMotionStrategy.Yondu, "'radius':0.5,'angleStart':90,'angleEnd':180")]
    [InlineData(EMotionStrategy.TraceArrow, "'delay':0.2")]
    [InlineData(EMotionStrategy.SideSprint, "'width':9,'speed':6,'count':1")]
    public void ARoundaboutFlightReachesItsVictim(EMotionStrategy kind, string args)
    {
        Entity victim = Spawn(Dummy, -2, -1);
        victim.Motion.ActiveRVO(false);
        Start(kind, args, victim);

        Game.StepUntil(() => Vector3.Distance(_mover.Position, victim.Position) < 0.1f, maxFrames: 1200);
    }

    /// <summary>
    /// Gives each kind its own row ID, Row plus the kind's number, and attaches that row from the
    /// mover's present position. Arguments are written with single quotes to keep the test data
    /// readable and become JSON quotes here. A null target is passed on as it is.
    /// </summary>
    private void Start(EMotionStrategy kind, string args, Entity? target)
    {
        int id = Row + (int)kind;
        args = args.Replace('\'', '"');
        Game.AddRows(new GameData_MotionStrategy { ID = id, type = (int)kind, args = args, target_select_id = Row });
        EntityHelper.AddMotionStrategy(_mover, id, _mover.Position, Quaternion.Identity, target);
    }
}
