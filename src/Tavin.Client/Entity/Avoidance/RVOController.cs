/*
 * Links a scene object to its avoidance agent. While enabled, it keeps the agent in the active
 * simulator, and UpdateAgentProperties copies the public fields and the transform's place into it,
 * both at enabling and as the agent's PreCalculationCallback. The owner states a wish through
 * SetTarget or Move, then asks CalculateMovementDelta for the step and applies it itself, as only
 * Teleport moves the transform here.
 */
namespace GameLogic.EntityModule;

/// <summary>Puts a model into the crowd while it is enabled, and bends its steps around the others.</summary>
public sealed class RVOController : Behaviour
{
    private const float StandingSpeed = 0.001f;
    private const int GizmoSegments = 16;

    private static readonly Color GizmoColor = new(1, 0.8f, 0.1f, 1);

    public float radius = 0.5f;

    /// <summary>Only for the XZ plane, like <see cref="center"/>.</summary>
    public float height = 2;
    public float center = 1;
    public bool locked;
    public bool lockWhenNotMoving = true;
    public float agentTimeHorizon = 2;
    public float obstacleTimeHorizon = 2;
    public RVOLayer layer = RVOLayer.DefaultAgent;
    public RVOLayer collidesWith = (RVOLayer)(-1);
    public float priority = 0.5f;
    public bool debug;

    private Agent? _agent;

    /// <summary>
    /// The flag is static, so without this it would keep its value across a reset of the process
    /// state.
    /// </summary>
    static RVOController() => ProcessState.OnReset(() => EnableDraw = false);

    /// <summary>Outlines every agent, for developers.</summary>
    public static bool EnableDraw { get; set; }

    /// <summary>Made at the first enabling and then kept.</summary>
    public IAgent? rvoAgent => _agent;

    /// <summary>Null while the agent is in no simulation.</summary>
    public Simulator? simulator { get; private set; }

    /// <summary>
    /// Falls back to the active simulator and then to XZ, so conversions also work while the
    /// controller is disabled.
    /// </summary>
    public MovementPlane movementPlane =>
        simulator?.movementPlane ?? RVOSimulator.active?.movementPlane ?? MovementPlane.XZ;

    /// <summary>
    /// On XZ, once the properties are copied, the height is that of the agent's base, not of the
    /// transform: with center 1.5 and height 2 it lies 0.5 above.
    /// </summary>
    public Vector3 position =>
        _agent is null ? Transform.Position : movementPlane.Lift(_agent.Position, _agent.ElevationCoordinate);

    /// <summary>The velocity of the last cycle. Setting it overrides the next one.</summary>
    public Vector3 velocity
    {
        get => movementPlane.Lift(_agent?.Velocity ?? Vector2.Zero, 0);
        set => _agent?.ForceSetVelocity(movementPlane.Flatten(value));
    }

    public void SetTargetXY(Vector3 pos, float speed, float maxSpeed) => Aim(pos.XY(), speed, maxSpeed);

    public void SetTarget(Vector3 pos, float speed, float maxSpeed) => Aim(movementPlane.Flatten(pos), speed, maxSpeed);

    /// <summary>Asks for a velocity in place of a target point.</summary>
    public void Move(Vector3 wanted)
    {
        // The target lies one second ahead at the wanted speed: (3, 0, 4) on XZ gives speed 5 and
        // a target 5 away.
        float speed = movementPlane.Flatten(wanted).Length();
        SetTarget(Transform.Position + wanted, speed, speed);
    }

    public void Teleport(Vector3 pos)
    {
        // Both must move: the next property update reads the transform, and Reset drops the old
        // target, which would otherwise draw the model back.
        Transform.Position = pos;
        _agent?.Reset(movementPlane.Flatten(pos), movementPlane.Elevation(pos));
    }

    public void SetCollisionNormal(Vector3 normal) => _agent?.SetCollisionNormal(movementPlane.Flatten(normal));

    public Vector3 CalculateMovementDeltaXY(float deltaTime, Vector3 position) =>
        StepFrom(position.XY(), deltaTime).WithZ();

    /// <summary>
    /// The step has no elevation, so height is left to the caller.
    /// </summary>
    public Vector3 CalculateMovementDelta(float deltaTime, Vector3 position) =>
        movementPlane.Lift(StepFrom(movementPlane.Flatten(position), deltaTime), 0);

    public void UpdateAgentProperties()
    {
        if (_agent is null)
            return;

        _agent.Radius = MathF.Max(radius, Agent.MinExtent);
        _agent.AgentTimeHorizon = agentTimeHorizon;
        _agent.ObstacleTimeHorizon = obstacleTimeHorizon;
        _agent.Locked = locked;
        _agent.DebugDraw = debug;
        _agent.Layer = layer;
        _agent.CollidesWith = collidesWith;
        _agent.Priority = priority;

        Vector3 place = Transform.Position;
        bool isFlat = movementPlane == MovementPlane.XY;
        _agent.Position = movementPlane.Flatten(place);
        _agent.Height = isFlat ? 1 : height;
        // On XY all agents get the same height and elevation, whatever height and center say.
        _agent.ElevationCoordinate = isFlat ? 0 : place.Y + center - height / 2;
        if (EnableDraw)
            DrawOutline(place);
    }

    protected override void OnEnable()
    {
        // Without a simulator the controller stays idle: simulator remains null, and Aim ignores
        // targets.
        if (RVOSimulator.active is null)
        {
            Debug.LogError("No RVOSimulator component found in the scene. Please add one.");
            return;
        }

        simulator = RVOSimulator.active.GetSimulator();
        // The neighbour capacity comes from the simulator of the first enabling, and a later one
        // does not change it.
        _agent ??= new Agent(default, 0, simulator.MaxNeighbours) { PreCalculationCallback = UpdateAgentProperties };
        _agent.Reset(movementPlane.Flatten(Transform.Position), movementPlane.Elevation(Transform.Position));
        simulator.AddAgent(_agent);
        UpdateAgentProperties();
    }

    protected override void OnDisable()
    {
        simulator?.RemoveAgent(_agent);
        simulator = null;
    }

    private void Aim(Vector2 point, float speed, float maxSpeed)
    {
        if (simulator is null)
            return;

        // The agent exists whenever simulator is set, because OnEnable makes it right after.
        _agent!.SetTarget(point, speed, maxSpeed);
        // Each new target overwrites locked, so a lock set by hand lasts only while
        // lockWhenNotMoving is off.
        if (lockWhenNotMoving)
            locked = speed < StandingSpeed;
    }

    /// <summary>
    /// The step never passes the target: at speed 5 over 0.04 seconds it is at most 0.2, and 0.1 if
    /// the target is that near.
    /// </summary>
    private Vector2 StepFrom(Vector2 point, float deltaTime) => _agent is null
        ? Vector2.Zero
        : (_agent.CalculatedTargetPoint - point).ClampLength(_agent.CalculatedSpeed * deltaTime);

    private void DrawOutline(Vector3 place)
    {
        Vector2 arm = Vector2.UnitX * radius;
        Quaternion turn = Rotation.AroundZ(360f / GizmoSegments);
        for (int i = 0; i < GizmoSegments; i++)
        {
            Vector3 from = place + movementPlane.Lift(arm, 0);
            arm = turn.Rotate(arm);
            DebugTools.DrawLine(from, place + movementPlane.Lift(arm, 0), GizmoColor, simulator?.DeltaTime ?? 0);
        }
    }
}
