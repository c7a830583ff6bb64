/*
 * Tests the crowd avoidance simulation, partly through controllers that walk and partly on bare
 * agents added to Crowd. OpenField adds a simulator and a frame callback that, for each entry in
 * _walkers, sets the target and then applies the computed movement; Walker adds such an entry. The
 * simulation spreads one cycle over Simulator.MaxFraming steps, so several tests count frames to
 * land at a certain point of a cycle.
 */
using System.Runtime.CompilerServices;
using GameLogic.EntityModule;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Motion;

public sealed class AvoidanceTests : GameTest
{
    private const float Speed = 2;

    private readonly List<(RVOController Body, Vector3 Goal)> _walkers = [];

    public AvoidanceTests() => OpenField();

    /// <summary>
    /// Looked up on every use, because a test that restarts the game gets a new simulator and an
    /// older reference would be stale.
    /// </summary>
    private static Simulator Crowd => RVOSimulator.active!.GetSimulator();

    [Fact]
    public void TwoWhoMeetHeadOnPassOnTheirRightWithoutTouching()
    {
        Transform east = Walker(new(-3, 0), new(3, 0)).Transform;
        Transform west = Walker(new(3, 0), new(-3, 0)).Transform;

        Game.StepUntil(() =>
        {
            // The condition runs as the game is stepped, so the gap is checked all the way to the
            // meeting point, not only at the end.
            Assert.True(Vector3.Distance(east.Position, west.Position) > 0.95f);
            return east.Position.X >= west.Position.X;
        });
        // For the one heading along +X the right-hand side is -Y; for the one heading along -X it
        // is +Y.
        Assert.True(east.Position.Y < 0 && west.Position.Y > 0);

        Game.StepSeconds(3);
        Assert.True(Vector3.Distance(east.Position, new Vector3(3, 0, 0)) < 0.1f);
    }

    [Fact]
    public void OnTheGroundPlaneTwoWhoMeetPassOnTheirRightAtTheirOwnHeight()
    {
        // Drops the field the constructor opened, so that the simulator on the XZ plane is the one
        // in use.
        Game.Restart();
        Game.Add<RVOSimulator>(scene => scene.movementPlane = MovementPlane.XZ);
        (RVOController Body, Vector3 Goal)[] pair =
        [
            (Game.Add<RVOController>(), new Vector3(3, 1, 0)),
            (Game.Add<RVOController>(), new Vector3(-3, 1, 0)),
        ];
        pair[0].Body.Teleport(pair[1].Goal);
        pair[1].Body.Teleport(pair[0].Goal);
        Game.EveryFrame(() =>
        {
            foreach ((RVOController body, Vector3 goal) in pair)
            {
                body.SetTarget(goal, Speed, Speed);
                body.Transform.Position += body.CalculateMovementDelta(Time.DeltaTime, body.Transform.Position);
            }
        });
        (Transform east, Transform west) = (pair[0].Body.Transform, pair[1].Body.Transform);

        Game.StepUntil(() =>
        {
            Assert.True(Vector3.Distance(east.Position, west.Position) > 0.95f);
            return east.Position.X >= west.Position.X;
        });

        Assert.True(east.Position.Z < 0 && west.Position.Z > 0);
        // Brings the agent up to date with the transform, which the frame callback has moved. X
        // and Z become the agent's two coordinates, and Y its elevation.
        pair[0].Body.UpdateAgentProperties();
        Assert.Equal(new Vector2(east.Position.X, east.Position.Z), pair[0].Body.rvoAgent!.Position);
        Assert.All(pair, walker => Assert.Equal(1, walker.Body.Transform.Position.Y));
        Assert.Equal((2, 1), (pair[0].Body.rvoAgent!.Height, pair[0].Body.rvoAgent!.ElevationCoordinate));
    }

    // Apart from its penalty, an obstacle tells whether the two overlap and how much it weighs.
    [Theory]
    [InlineData(0.5f, true, 4.7576f)]
    [InlineData(1.5f, false, 1.0253f)]
    [InlineData(4, false, 1)]
    public void AnAgentObstacleSaysWhetherItOverlapsAndHowMuchItWeighs(float distance, bool colliding, float weight)
    {
        // With radius 1 the expected weights fit 1 + 4 * exp(-d^4): at 0.5 that is 1 + 4 * 0.9394
        // = 4.7576, at 1.5 it is 1.0253, and at 4 the extra has vanished. Overlap means a distance
        // below the radius.
        var vo = new VO(new Vector2(distance, 0), Vector2.Zero, radius: 1, inverseDt: 0.5f, inverseDeltaTime: 60);

        Assert.Equal(colliding, vo.colliding);
        Assert.Equal(weight, vo.weightFactor, 0.0001f);
    }

    [Fact]
    public void AnEdgeObstacleWeighsOneWhetherOrNotItIsTouched()
    {
        // An edge 0.2 away lies inside the radius of 0.5 and one 3 away does not, but unlike with
        // agents, nearness adds no weight.
        VO touched = VO.SegmentObstacle(new(-1, 0.2f), new(1, 0.2f), Vector2.Zero, 0.5f, 0.5f, 60);
        VO distant = VO.SegmentObstacle(new(-1, 3), new(1, 3), Vector2.Zero, 0.5f, 0.5f, 60);

        Assert.Equal((true, 1f), (touched.colliding, touched.weightFactor));
        Assert.Equal((false, 1f), (distant.colliding, distant.weightFactor));
    }

    [Theory]
    [InlineData(ObstacleVertexWinding.KeepOut, 5, 0, 2.45f)]
    [InlineData(ObstacleVertexWinding.KeepIn, 0, 5, 1.55f)]
    public void AWallStopsAWalkerUntilItIsSwitchedOff(ObstacleVertexWinding mode, float from, float to, float limit)
    {
        // A width of -4 still puts the sides at X -2 and 2. The limits lie 0.45 from the side at
        // 2: 2.45 on the outside, 1.55 on the inside.
        RVOSquareObstacle wall = Game.Add<RVOSquareObstacle>();
        (wall.obstacleMode, wall.size) = (mode, new Vector2(-4, 40));
        wall.Transform.Rotation = Rotation.Euler(90, 0, 0);
        Transform walker = Walker(new(from, 0), new(to, 0)).Transform;

        Game.StepSeconds(12);
        // The sign makes a positive result mean short of the wall: KeepOut gives X - 2.45, KeepIn
        // gives 1.55 - X.
        Assert.InRange((walker.Position.X - limit) * MathF.Sign(from - to), 0, 0.3f);

        wall.Enabled = false;
        Game.StepSeconds(4);
        Assert.Equal(to, walker.Position.X, 0.1f);
    }

    [Fact]
    public void TheNeighbourSearchAgreesWithBruteForce()
    {
        var random = new Random(3);
        for (int i = 0; i < 400; i++)
        {
            IAgent agent = Crowd.AddAgent(new Vector2(random.NextSingle(), random.NextSingle()) * 40, 0, 5);
            (agent.Radius, agent.AgentTimeHorizon) = (0.5f, 1);
            // Every fourth agent sits on a layer that nobody here collides with: it searches for
            // neighbours but may not be found as one.
            agent.Layer = i % 4 == 0 ? RVOLayer.Layer2 : RVOLayer.DefaultAgent;
            agent.CollidesWith = RVOLayer.DefaultAgent;
            agent.SetTarget(Vector2.Zero, Speed, Speed);
        }

        Game.Step(Simulator.MaxFraming);

        foreach (Agent agent in Crowd.GetAgents())
        {
            // The reach is speed 2 times horizon 1 plus radius 0.5, so 2.5. The neighbours must
            // also come in order of distance, five at most.
            IEnumerable<Agent> nearest = Crowd.GetAgents()
                .Where(other => other != agent && other.Layer == RVOLayer.DefaultAgent)
                .Where(other => Distance(other) < Speed + 0.5f)
                .OrderBy(Distance).Take(5);
            Assert.Equal(nearest, agent.Neighbours.ToArray());

            float Distance(Agent other) => Vector2.Distance(other.Position, agent.Position);
        }
    }

    [Fact]
    public void AnAgentThatLeavesDuringACycleIsNobodysNeighbourAndTakesNobodyWithIt()
    {
        Agent[] trio = [Near(0, 0), Near(1, 0), Near(0, 1)];
        (Agent first, Agent leaver, Agent last) = (trio[0], trio[1], trio[2]);
        Game.Step(Simulator.MaxFraming);
        // Both stand exactly 1 away, so the check also pins down the order of a tie.
        Assert.Equal([last, leaver], first.Neighbours.ToArray());

        // Gone after the snapshot, before the last third's search.
        Game.Step(1);
        Crowd.RemoveAgent(leaver);
        Game.Step(Simulator.MaxFraming - 1);
        Assert.Equal([first], last.Neighbours.ToArray());

        // Out of this cycle's snapshot, so its leaving again concerns nobody who is in it.
        Game.Step(1);
        Crowd.AddAgent(leaver);
        Crowd.RemoveAgent(leaver);
        Game.Step(Simulator.MaxFraming - 1);
        Assert.Equal([last], first.Neighbours.ToArray());
        Assert.Equal([first], last.Neighbours.ToArray());
    }

    [Fact]
    public void AgentsThatHaveLeftAreKeptAliveNeitherByThoseWhoStayNorByTheSimulator()
    {
        WeakReference stayer = Gather(out WeakReference[] leavers);
        Game.Step(Simulator.MaxFraming);
        Assert.All(leavers, leaver => Assert.False(IsAlive(leaver)));

        // The last one leaves, and no cycle follows until somebody comes.
        Leave(stayer);
        Game.Step(Simulator.MaxFraming);
        Assert.False(IsAlive(stayer));

        // Not inlined, so that the strong references in its locals end with its own frame and
        // cannot keep agents alive during the collection.
        [MethodImpl(MethodImplOptions.NoInlining)]
        WeakReference Gather(out WeakReference[] leavers)
        {
            Agent stayer = Near(0, 0);
            Agent[] crowd = [.. Enumerable.Range(0, 6).Select(i => Near(MathF.Cos(i), MathF.Sin(i)))];
            Game.Step(Simulator.MaxFraming);
            // Six agents stand at distance 1 but only five fit. The check proves that the stayer
            // really held leavers before they went.
            Assert.Equal(5, stayer.NeighbourCount);
            foreach (Agent agent in crowd)
                Crowd.RemoveAgent(agent);
            leavers = [.. crowd.Select(agent => new WeakReference(agent))];
            return new WeakReference(stayer);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        static void Leave(WeakReference agent) => Crowd.RemoveAgent((Agent)agent.Target!);
    }

    [Fact]
    public void ACrowdMovesTheSameOnAnyNumberOfThreadsAndAllocatesNothing()
    {
        Vector3[] alone = Converge(threads: 1);
        Game.Restart();
        OpenField();

        // Positions must match exactly, with no tolerance. The thread count stays at 4 for the
        // measurement that follows.
        Assert.Equal(alone, Converge(threads: 4));
        Assert.Equal(0, AllocatedBy(() =>
        {
            for (int i = 0; i < 30; i++)
                Crowd.UpdateFraming();
        }));
    }

    [Fact]
    public void AgentsOnOneSpotWithNoRadiusOrHorizonStayFinite()
    {
        for (int i = 0; i < 300; i++)
        {
            RVOController body = Walker(Vector2.Zero, new Vector2(i % 7, 5));
            body.radius = body.agentTimeHorizon = body.obstacleTimeHorizon = 0;
        }

        Game.Step(30);

        // The lower bound also catches NaN, which sorts below every number and so falls out of
        // range.
        Assert.All(_walkers, walker => Assert.InRange(walker.Body.Transform.Position.Length(), 0.1f, 2));
    }

    [Fact]
    public void AnAgentThatRejoinsDuringACycleDoesNotGetItsOldResult()
    {
        RVOController body = Walker(Vector2.Zero, new Vector2(9, 0));
        // Two full cycles yield a result, and one more frame starts a third whose snapshot holds
        // the agent.
        Game.Step(2 * Simulator.MaxFraming + 1);
        Assert.Equal(Speed, body.rvoAgent!.CalculatedSpeed);

        body.Enabled = false;
        body.Enabled = true;
        Game.Step(Simulator.MaxFraming - 1);

        // The agent that rejoined is not the one in the snapshot as far as results go, so the
        // cycle that ends here must leave its speed at 0.
        Assert.Equal(0, body.rvoAgent.CalculatedSpeed);
    }

    private static bool IsAlive(WeakReference reference)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return reference.IsAlive;
    }

    private static Agent Near(float x, float y)
    {
        var agent = (Agent)Crowd.AddAgent(new Vector2(x, y), 0, 5);
        (agent.Radius, agent.AgentTimeHorizon) = (0.5f, 1);
        agent.SetTarget(Vector2.Zero, Speed, Speed);
        return agent;
    }

    private Vector3[] Converge(int threads)
    {
        ParallelJobs.ThreadCount = threads;
        // A grid of 20 by 10, spaced 1.2 apart, with everyone sent to the origin so that the crowd
        // gets dense.
        for (int i = 0; i < 200; i++)
            Walker(new Vector2(i % 20 - 10, i / 20 - 5) * 1.2f, Vector2.Zero);
        Game.StepSeconds(2);
        return [.. _walkers.Select(walker => walker.Body.Transform.Position)];
    }

    private void OpenField()
    {
        // Bodies from before a restart belong to the old scene and must not be moved. The callback
        // below reads the list each frame, so walkers can be added at any later time.
        _walkers.Clear();
        Game.Add<RVOSimulator>();
        Game.EveryFrame(() =>
        {
            foreach ((RVOController body, Vector3 goal) in _walkers)
            {
                body.SetTargetXY(goal, Speed, Speed);
                body.Transform.Position += body.CalculateMovementDeltaXY(Time.DeltaTime, body.Transform.Position);
            }
        });
    }

    private RVOController Walker(Vector2 from, Vector2 to)
    {
        RVOController body = Game.Add<RVOController>();
        body.Teleport(from.WithZ());
        _walkers.Add((body, to.WithZ()));
        return body;
    }
}
