using System.Runtime.CompilerServices;

namespace GameLogic.EntityModule;

/// <summary>One member of the crowd: its owner's settings, their snapshot for a cycle, and its neighbours.</summary>
public sealed class Agent : IAgent
{
    /// <summary>The floor of radii and time horizons, which the solver divides by.</summary>
    internal const float MinExtent = 0.001f;

    /// <summary>How far behind an edge an agent may be and still be pushed back by it.</summary>
    private const float EdgeTolerance = 0.01f;
    private const float ForcedTargetSeconds = 1000;
    private const int UsualEdgeCount = 8;

    internal readonly AgentInfoForJob[] neighboursForJob;
    internal readonly List<VO> vosForJob;
    internal AgentInfoForJob agentInfoForJob = AgentInfoForJob.Empty;
    internal Simulator? simulator;

    /// <summary>The next agent of the same quadtree leaf.</summary>
    internal Agent? next;

    /// <summary>Where the quadtree of the cycle keeps this agent's search data.</summary>
    internal int treeMember;

    private readonly Agent[] neighbours;
    private readonly float[] neighbourDists;

    /// <summary>The neighbours by their place in the quadtree while the search sorts them, which stores no reference.</summary>
    private readonly int[] neighbourMembers;
    private Vector2 nextTargetPoint;
    private float nextDesiredSpeed;
    private float nextMaxSpeed;
    private float obstacleTimeHorizon;
    private RVOLayer layer;
    private RVOLayer collidesWith;
    private int maxNeighbours;
    private Vector2 collisionNormal;
    private bool manuallyControlled;

    /// <summary>The last cycle gave the agent just what it wished, as it does whenever nothing stands in the way.</summary>
    private bool wishWasFree;

    public Agent(Vector2 pos, float elevation, int maxNeighbours)
    {
        MaxNeighbours = maxNeighbours;
        neighbours = new Agent[maxNeighbours];
        neighbourDists = new float[maxNeighbours];
        neighbourMembers = new int[maxNeighbours];
        neighboursForJob = new AgentInfoForJob[maxNeighbours];
        vosForJob = new List<VO>(maxNeighbours + UsualEdgeCount);
        Reset(pos, elevation);
    }

    public Vector2 Position { get; set; }

    public float ElevationCoordinate { get; set; }

    public Vector2 CalculatedTargetPoint { get; private set; }

    public float CalculatedSpeed { get; private set; }

    public bool Locked { get; set; }

    public float Radius { get; set; } = 5;

    public float Height { get; set; } = 5;

    public float AgentTimeHorizon { get; set; } = 2;

    public float ObstacleTimeHorizon { get; set; } = 2;

    public int MaxNeighbours { get; set; }

    public int NeighbourCount { get; private set; }

    /// <summary>Nearest first.</summary>
    public ReadOnlySpan<Agent> Neighbours => neighbours.AsSpan(0, NeighbourCount);

    public RVOLayer Layer { get; set; } = RVOLayer.DefaultAgent;

    public RVOLayer CollidesWith { get; set; } = (RVOLayer)(-1);

    public bool DebugDraw { get; set; }

    public List<ObstacleVertex> NeighbourObstacles { get; } = new(UsualEdgeCount);

    public float Priority { get; set; } = 0.5f;

    public Action? PreCalculationCallback { internal get; set; }

    internal Vector2 Velocity => (CalculatedTargetPoint - Position).Normalized() * CalculatedSpeed;

    internal Vector2 position => agentInfoForJob.position;

    /// <summary>False once the agent has left the simulator since the snapshot, even if it has come back.</summary>
    internal bool InCycle => agentInfoForJob.ID != AgentInfoForJob.NoID;

    internal RVOLayer SnapshotLayer => layer;

    internal RVOLayer SnapshotCollidesWith => collidesWith;

    public void Reset(Vector2 pos, float elevation)
    {
        Position = CalculatedTargetPoint = pos;
        ElevationCoordinate = elevation;
        CalculatedSpeed = 0;
        wishWasFree = false;
        SetTarget(pos, 0, 0);
    }

    /// <summary>
    /// A cycle takes three frames, and its result would lag a new wish by up to five. An agent with nothing in its way
    /// follows the new wish at once, as the next cycle would have it, and so does one that stops: a standing agent is
    /// locked, and a locked one is given its wish.
    /// </summary>
    public void SetTarget(Vector2 targetPoint, float desiredSpeed, float maxSpeed)
    {
        bool stops = nextDesiredSpeed > 0 && desiredSpeed <= 0;
        nextMaxSpeed = MathF.Max(maxSpeed, 0);
        nextDesiredSpeed = Maths.Clamp(desiredSpeed, 0, nextMaxSpeed);
        nextTargetPoint = targetPoint;
        if ((wishWasFree || stops) && !manuallyControlled)
            (CalculatedTargetPoint, CalculatedSpeed) = (nextTargetPoint, nextDesiredSpeed);
    }

    public void SetCollisionNormal(Vector2 normal) => collisionNormal = normal;

    public void ForceSetVelocity(Vector2 velocity)
    {
        CalculatedTargetPoint = Position + velocity * ForcedTargetSeconds;
        CalculatedSpeed = velocity.Length();
        manuallyControlled = true;
    }

    /// <summary>Lets go of the neighbours once the agent has left its simulator, which no search refills.</summary>
    internal void ForgetNeighbours()
    {
        Array.Clear(neighbours, 0, NeighbourCount);
        NeighbourCount = 0;
        next = null;
    }

    /// <summary>Takes the snapshot that the coming cycle works on.</summary>
    internal void BufferSwitch()
    {
        (obstacleTimeHorizon, layer, collidesWith) = (ObstacleTimeHorizon, Layer, CollidesWith);
        maxNeighbours = Math.Min(MaxNeighbours, neighbours.Length);

        Vector2 velocity = Velocity;
        Vector2 normal = collisionNormal.Normalized();
        collisionNormal = Vector2.Zero;

        ref AgentInfoForJob info = ref agentInfoForJob;
        info.ID = RuntimeHelpers.GetHashCode(this) & int.MaxValue;
        info.radius = MathF.Max(Radius, MinExtent);
        info.agentTimeHorizon = MathF.Max(AgentTimeHorizon, MinExtent);
        info.priority = Priority;
        info.locked = Locked;
        info.position = Position;
        info.currentVelocity = velocity - normal * MathF.Min(Vector2.Dot(velocity, normal), 0);
        info.desiredTargetPointInVelocitySpace = nextTargetPoint - Position;
        info.desiredVelocity = info.desiredTargetPointInVelocitySpace.Normalized() * nextDesiredSpeed;
        info.desiredSpeed = nextDesiredSpeed;
        info.maxSpeed = nextMaxSpeed;
    }

    internal void CalculateNeighbours()
    {
        ref AgentInfoForJob info = ref agentInfoForJob;
        int previousCount = NeighbourCount;
        NeighbourCount = 0;
        RVOQuadtree tree = simulator!.Quadtree;
        if (maxNeighbours > 0 && !info.locked)
            tree.Query(position, info.maxSpeed, info.agentTimeHorizon, info.radius, this);

        for (int i = 0; i < NeighbourCount; i++)
            neighbours[i] = tree.MemberAt(neighbourMembers[i]);

        // A neighbour of an earlier cycle may since have left with its entity; a reference to it would keep that
        // entity alive, and through the neighbours it had, others before it, battle after battle.
        if (previousCount > NeighbourCount)
            Array.Clear(neighbours, NeighbourCount, previousCount - NeighbourCount);
        for (int i = 0; i < neighboursForJob.Length; i++)
            neighboursForJob[i] = i < NeighbourCount ? neighbours[i].agentInfoForJob : AgentInfoForJob.Empty;
        GatherObstacles(simulator!);
    }

    /// <summary>
    /// Offers a neighbour, by its place in the quadtree, that the tree has found within the range, on an avoided layer
    /// and still in the cycle. Once the list is full, the range shrinks to its farthest entry.
    /// </summary>
    /// <returns>Whether the range shrank.</returns>
    internal bool InsertAgentNeighbour(int member, float distanceSq, ref float rangeSq)
    {
        if (NeighbourCount < maxNeighbours)
            neighbourDists[NeighbourCount++] = float.PositiveInfinity;

        int place = NeighbourCount - 1;
        if (distanceSq < neighbourDists[place])
        {
            for (; place > 0 && neighbourDists[place - 1] > distanceSq; place--)
                (neighbourMembers[place], neighbourDists[place]) = (neighbourMembers[place - 1], neighbourDists[place - 1]);
            (neighbourMembers[place], neighbourDists[place]) = (member, distanceSq);
        }

        if (NeighbourCount < maxNeighbours)
            return false;

        rangeSq = neighbourDists[NeighbourCount - 1];
        return true;
    }

    internal void PostCalculation()
    {
        ref readonly AgentInfoForJob info = ref agentInfoForJob;
        if (InCycle && !manuallyControlled)
        {
            CalculatedTargetPoint = info.calculatedTargetPoint;
            CalculatedSpeed = info.calculatedSpeed;
        }

        // The solver hands back the very sum and speed of the wish when nothing is in its way.
        wishWasFree = InCycle && !manuallyControlled && info.calculatedSpeed == info.desiredSpeed
            && info.calculatedTargetPoint == info.position + info.desiredTargetPointInVelocitySpace;

        manuallyControlled = false;
    }

    private void GatherObstacles(Simulator owner)
    {
        vosForJob.Clear();
        NeighbourObstacles.Clear();
        foreach (ObstacleVertex first in owner.GetObstacles())
        {
            for (ObstacleVertex corner = first; corner.next is { } end; corner = end)
            {
                if (!corner.ignore && (corner.layer & collidesWith) != 0)
                    GatherEdge(corner, end, owner);
                if (end == first)
                    break;
            }
        }
    }

    private void GatherEdge(ObstacleVertex corner, ObstacleVertex end, Simulator owner)
    {
        float range = agentInfoForJob.maxSpeed * obstacleTimeHorizon;
        Vector2 from = owner.movementPlane.Flatten(corner.position) - position;
        Vector2 to = owner.movementPlane.Flatten(end.position) - position;
        float side = AvoidanceMaths.Side(Vector2.Zero, from, (to - from).Normalized());
        if (side < -EdgeTolerance || side >= range
            || AvoidanceMaths.ClosestOnSegment(from, to, Vector2.Zero).LengthSquared() >= range * range)
        {
            return;
        }

        float inverseHorizon = 1 / MathF.Max(ObstacleTimeHorizon, MinExtent);
        NeighbourObstacles.Add(corner);
        vosForJob.Add(
            VO.SegmentObstacle(to, from, Vector2.Zero, agentInfoForJob.radius, inverseHorizon, 1 / owner.DeltaTime));
    }
}
