namespace GameLogic.EntityModule;

/// <summary>An outline that agents cannot cross. Its edges follow the scene object.</summary>
public abstract class RVOObstacle : Behaviour
{
    public ObstacleVertexWinding obstacleMode;
    public RVOLayer layer = RVOLayer.DefaultObstacle;

    private readonly List<(ObstacleVertex First, Vector3[] Source)> _rings = [];
    private Simulator? sim;
    private Matrix4x4 prevUpdateMatrix;

    public abstract bool ExecuteInEditor { get; }

    /// <summary>The corners are given in the object's own space.</summary>
    public abstract bool LocalCoordinates { get; }

    public abstract bool StaticObstacle { get; }

    public abstract float Height { get; }

    private Simulator RingOwner =>
        sim ?? throw new InvalidOperationException("This should not happen: the obstacle has rings but no simulator.");

    public abstract bool AreGizmosDirty();

    public virtual Matrix4x4 GetMatrix() => LocalCoordinates ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>Adds a closed ring. The array is kept, and may be reversed in place.</summary>
    public void AddObstacle(Vector3[]? vertices, float height)
    {
        if (vertices is null)
            throw new ArgumentException("Vertices Must Not Be Null");
        if (height < 0)
            throw new ArgumentException("Height must be non-negative");
        if (vertices.Length < 2)
            throw new ArgumentException("An obstacle must have at least two vertices");

        sim ??= FindSimulator();
        if (vertices.Length > 2)
            WindCorrectly(vertices, sim.movementPlane);
        _rings.Add((sim.AddObstacle(vertices, height, GetMatrix(), layer, cycle: true), vertices));
    }

    /// <summary>Builds the shape's rings with <see cref="AddObstacle"/>.</summary>
    protected abstract void CreateObstacles();

    protected override void Start()
    {
        prevUpdateMatrix = GetMatrix();
        CreateObstacles();
    }

    protected override void Update()
    {
        Matrix4x4 matrix = GetMatrix();
        if (matrix == prevUpdateMatrix)
            return;

        foreach ((ObstacleVertex first, Vector3[] source) in _rings)
            RingOwner.UpdateObstacle(first, source, matrix);
        prevUpdateMatrix = matrix;
    }

    protected override void OnEnable()
    {
        foreach ((ObstacleVertex first, _) in _rings)
            RingOwner.AddObstacle(first);
    }

    protected override void OnDisable()
    {
        foreach ((ObstacleVertex first, _) in _rings)
            RingOwner.RemoveObstacle(first);
    }

    private static Simulator FindSimulator() => RVOSimulator.active?.GetSimulator()
        ?? throw new InvalidOperationException("No RVOSimulator component is in the scene.");

    /// <summary>An edge stops the agents on its right, so a ring that keeps them out runs counter-clockwise.</summary>
    private void WindCorrectly(Vector3[] vertices, MovementPlane plane)
    {
        Matrix4x4 matrix = GetMatrix();
        Vector2[] points = Array.ConvertAll(vertices, vertex => plane.Flatten(Vector3.Transform(vertex, matrix)));

        // The leftmost corner is convex, so the turn there is the turn of the whole ring.
        int leftmost = Enumerable.Range(0, points.Length).MinBy(i => points[i].X);
        Vector2 before = points[(leftmost + points.Length - 1) % points.Length];
        Vector2 after = points[(leftmost + 1) % points.Length];
        bool counterClockwise = AvoidanceMaths.Side(after, before, points[leftmost] - before) <= 0;
        if (counterClockwise != (obstacleMode == ObstacleVertexWinding.KeepOut))
            Array.Reverse(vertices);
    }
}
