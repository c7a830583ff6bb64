using System.Runtime.InteropServices;

namespace GameLogic.EntityModule;

/// <summary>
/// Owns the agents and obstacle edges, and spreads one avoidance cycle over three frames: a snapshot in the first, a
/// third of the neighbour searches in each, and the solver in the last. Searches and solver run on worker threads.
/// </summary>
public sealed class Simulator
{
    public const int MaxFraming = 3;

    private const int DefaultMaxAgentCount = 1500;
    private const int BatchSize = 16;

    /// <summary>
    /// A search takes a few microseconds, about twice a slot of the solver. In batches of 8, a third of an
    /// 800-strong crowd gives each of eight threads four or five to take, so the last batch to finish keeps the
    /// others waiting less.
    /// </summary>
    private const int SearchBatchSize = 8;
    private const int DefaultIterations = 4;
    private const float MinDeltaTime = 0.0005f;

    private readonly List<Agent> agents = [];
    private readonly List<ObstacleVertex> obstacles = [];
    private readonly Agent[] _slots = new Agent[MaxAgentCount];
    private readonly NeighbourSearchJob _neighbourSearchJob;
    private readonly CalculateVelocityJob _calculateVelocityJob;
    private int _slotCount;
    private float? lastStep;
    private int _currentFraming;
    private EFramingState _framingState;

    static Simulator() => ProcessState.OnReset(() => MaxAgentCount = DefaultMaxAgentCount);

    public Simulator(MovementPlane movementPlane)
    {
        this.movementPlane = movementPlane;
        _neighbourSearchJob = new NeighbourSearchJob(_slots);
        _calculateVelocityJob = new CalculateVelocityJob(_slots);
    }

    private enum EFramingState
    {
        Start,
        PrepareData,
        ProcessData,
    }

    /// <summary>How many agents move in a simulator that is made from now on. Only the benchmarks raise it.</summary>
    public static int MaxAgentCount { get; set; } = DefaultMaxAgentCount;

    public MovementPlane movementPlane { get; }

    public List<RVOLOD> RVOLODConfig { get; set; } = [];

    /// <summary>The neighbour capacity of agents that are made from now on.</summary>
    public int MaxNeighbours { get; set; } = 5;

    public float symmetryBreakingBias { get; set; } = 0.1f;

    /// <summary>The step time of the very first cycle.</summary>
    public float DesiredDeltaTime { get; set => field = MathF.Max(value, 0); } = 1;

    public float DeltaTime { get; private set => field = MathF.Max(value, MinDeltaTime); }

    public RVOQuadtree Quadtree { get; } = new();

    private Span<Agent> Slots => _slots.AsSpan(0, _slotCount);

    public List<Agent> GetAgents() => agents;

    /// <summary>The first corner of each ring.</summary>
    public List<ObstacleVertex> GetObstacles() => obstacles;

    public IAgent AddAgent(Vector2 position, float elevationCoordinate, int maxNeighbours) =>
        AddAgent(new Agent(position, elevationCoordinate, maxNeighbours));

    public IAgent AddAgent(IAgent? agent)
    {
        Agent added = AsAgent(agent);
        if (added.simulator == this)
            throw new ArgumentException("The agent is already in the simulation");
        if (added.simulator is not null)
            throw new ArgumentException("The agent is already added to another simulation");

        added.simulator = this;
        agents.Add(added);
        return added;
    }

    public void RemoveAgent(IAgent? agent)
    {
        Agent removed = AsAgent(agent);
        if (removed.simulator != this)
            throw new ArgumentException("The agent is not added to this simulation");

        removed.simulator = null;
        Quadtree.Drop(removed);
        removed.agentInfoForJob.ID = AgentInfoForJob.NoID;
        removed.ForgetNeighbours();
        agents.RemoveAt(IndexOf(removed));
        if (agents.Count == 0)
            ForgetCycleMembers();
    }

    /// <returns>The first corner of the new ring.</returns>
    public ObstacleVertex AddObstacle(Vector3[]? vertices, float height, Matrix4x4 matrix, RVOLayer layer, bool cycle)
    {
        vertices = Checked(vertices);
        ObstacleVertex[] corners =
            Array.ConvertAll(vertices, _ => new ObstacleVertex { height = height, layer = layer });
        for (int i = 0; i < corners.Length - (cycle ? 0 : 1); i++)
        {
            ObstacleVertex following = corners[(i + 1) % corners.Length];
            corners[i].next = following;
            following.prev = corners[i];
        }

        UpdateObstacle(corners[0], vertices, matrix);
        return AddObstacle(corners[0]);
    }

    public ObstacleVertex AddObstacle(ObstacleVertex? first)
    {
        obstacles.Add(first ?? throw new ArgumentException("Obstacle must not be null"));
        return first;
    }

    public void UpdateObstacle(ObstacleVertex first, Vector3[]? vertices, Matrix4x4 matrix)
    {
        vertices = Checked(vertices);
        int cornerCount = 1;
        for (ObstacleVertex? other = first.next; other is not null && other != first; other = other.next)
            cornerCount++;
        if (cornerCount > vertices.Length)
        {
            throw new ArgumentException(
                $"Obstacle has more vertices than supplied for updating ({vertices.Length} supplied)");
        }

        ObstacleVertex corner = first;
        for (int i = 0; i < cornerCount; i++, corner = corner.next!)
            corner.position = Vector3.Transform(vertices[i], matrix);
    }

    public void RemoveObstacle(ObstacleVertex? first) =>
        obstacles.Remove(first ?? throw new ArgumentException("Vertex must not be null"));

    public int GetMaxIterations(float agentCount)
    {
        foreach (RVOLOD row in RVOLODConfig)
        {
            if (row.agentCount > agentCount)
                return row.maxIterations;
        }

        return DefaultIterations;
    }

    /// <summary>One frame's share of the cycle.</summary>
    public void UpdateFraming()
    {
        if (lastStep is null)
            (lastStep, DeltaTime) = (Time.GameTime, DesiredDeltaTime);

        if (_framingState == EFramingState.Start && agents.Count > 0)
            TakeSnapshot();
        if (_framingState == EFramingState.PrepareData)
            SearchNextThird();
        if (_framingState == EFramingState.ProcessData)
            SolveAndPublish();
    }

    /// <summary>Drops the cycle in progress. No worker is running between frames.</summary>
    public void OnDestroy()
    {
        Array.Clear(_slots);
        _slotCount = 0;
        _framingState = EFramingState.Start;
    }

    /// <summary>
    /// Once the crowd is gone, as when a battle ends, no snapshot follows until the next one comes, so the last one's
    /// agents, and the entities behind them, would wait for it. Every one of them has left, so the cycle in progress
    /// skips them all, and goes on at its pace over none.
    /// </summary>
    private void ForgetCycleMembers()
    {
        Array.Clear(_slots, 0, _slotCount);
        _slotCount = 0;
        Quadtree.Clear();
    }

    // By reference: asking each agent of a large crowd whether it equals the removed one reads every one of them.
    private int IndexOf(Agent agent)
    {
        Span<Agent> all = CollectionsMarshal.AsSpan(agents);
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] == agent)
                return i;
        }

        throw new InvalidOperationException("An agent of this simulation is missing from its list");
    }

    private static Agent AsAgent(IAgent? agent) => agent switch
    {
        Agent known => known,
        null => throw new ArgumentException("Agent must not be null"),
        _ => throw new ArgumentException("The agent must be of type Agent. Agent was of type " + agent.GetType()),
    };

    private static Vector3[] Checked(Vector3[]? vertices) => vertices switch
    {
        null => throw new ArgumentException("Vertices must not be null"),
        { Length: < 2 } => throw new ArgumentException("Less than 2 vertices in an obstacle"),
        _ => vertices,
    };

    private void TakeSnapshot()
    {
        for (int i = 0; i < agents.Count; i++)
            agents[i].PreCalculationCallback?.Invoke();

        int previousCount = _slotCount;
        _slotCount = Math.Min(agents.Count, _slots.Length);
        agents.CopyTo(0, _slots, 0, _slotCount);
        if (previousCount > _slotCount)
            Array.Clear(_slots, _slotCount, previousCount - _slotCount);
        foreach (Agent agent in Slots)
            agent.BufferSwitch();

        BuildQuadtree();
        _currentFraming = 0;
        _framingState = EFramingState.PrepareData;
    }

    private void BuildQuadtree()
    {
        Vector2 min = Vector2.PositiveInfinity;
        Vector2 max = Vector2.NegativeInfinity;
        foreach (Agent agent in Slots)
            (min, max) = (Vector2.Min(min, agent.position), Vector2.Max(max, agent.position));

        Quadtree.Clear();
        Quadtree.SetBounds(new Rect(min, max - min));
        foreach (Agent agent in Slots)
            Quadtree.Insert(agent);
        Quadtree.CalculateSpeeds();
    }

    private void SearchNextThird()
    {
        int third = _slotCount / MaxFraming;
        int from = _currentFraming++ * third;
        bool isLast = _currentFraming >= MaxFraming;
        int end = isLast ? _slotCount : from + third;
        _neighbourSearchJob.first = from;
        ParallelJobs.For(end - from, SearchBatchSize, _neighbourSearchJob);

        if (isLast)
            _framingState = EFramingState.ProcessData;
    }

    private void SolveAndPublish()
    {
        (DeltaTime, lastStep) = (Time.GameTime - lastStep!.Value, Time.GameTime);
        _calculateVelocityJob.deltaTime = DeltaTime;
        _calculateVelocityJob.symmetryBreakingBias = symmetryBreakingBias;
        _calculateVelocityJob.maxIterations = GetMaxIterations(_slotCount);
        ParallelJobs.For(_slotCount, BatchSize, _calculateVelocityJob);

        foreach (Agent agent in Slots)
            agent.PostCalculation();
        _framingState = EFramingState.Start;
    }
}
