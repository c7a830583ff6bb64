/*
 * Passes the scene's avoidance settings to one lazily made simulator on each update, then has it
 * run a frame's share of its three-frame cycle. Enabling publishes the component through a static
 * property; destroying it withdraws that and drops the cycle in progress.
 */
namespace GameLogic.EntityModule;

/// <summary>The scene's crowd simulation. It steps its <see cref="Simulator"/> at the chosen level of detail.</summary>
public sealed class RVOSimulator : Behaviour
{
    public List<RVOLOD> RVOLODConfig = [];
    public List<RVOLOD> RVOLODConfigLowPerf = [];
    public int MaxNerghboursInLowPerfMode = 2;
    public int MaxNerghboursInHighPerfMode = 5;
    public bool HighPerfMode = true;

    /// <summary>While false, the agents keep their last results.</summary>
    public bool Active = true;
    public int desiredSimulationFPS = 20;
    public float symmetryBreakingBias = 0.1f;
    public MovementPlane movementPlane = MovementPlane.XY;

    private Simulator? simulator;

    static RVOSimulator() => ProcessState.OnReset(() => active = null);

    public static RVOSimulator? active { get; private set; }

    /// <summary>
    /// The plane is read only when the simulator is made, so changing it after Awake has no effect.
    /// </summary>
    public Simulator GetSimulator() => simulator ??= new Simulator(movementPlane);

    protected override void Awake() => GetSimulator();

    protected override void OnEnable()
    {
        active = this;
        if (MonoSingleton<TavinGame>.Get() is { } game)
            HighPerfMode = game.HighPerfMode;
    }

    protected override void Update()
    {
        // A pause can fall mid-cycle; the simulator then resumes at the same stage.
        if (!Active)
            return;

        Simulator crowd = GetSimulator();
        // Keeps the division finite: 20 gives 0.05, while 0 or less becomes 1.
        desiredSimulationFPS = Math.Max(desiredSimulationFPS, 1);
        crowd.DesiredDeltaTime = 1f / desiredSimulationFPS;
        crowd.symmetryBreakingBias = symmetryBreakingBias;
        crowd.RVOLODConfig = HighPerfMode ? RVOLODConfig : RVOLODConfigLowPerf;
        crowd.MaxNeighbours = HighPerfMode ? MaxNerghboursInHighPerfMode : MaxNerghboursInLowPerfMode;
        crowd.UpdateFraming();
    }

    protected override void OnDestroy()
    {
        // Another instance enabled later may hold the slot, and must keep it.
        if (active == this)
            active = null;
        simulator?.OnDestroy();
    }
}
