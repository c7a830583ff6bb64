using System.Collections;

namespace Tavin.Engine;

/// <summary>
/// A component of a scene object. Only the frame callbacks that a class overrides are ever called, and an error in one
/// is logged without disturbing the other behaviours.
/// </summary>
public abstract class Behaviour : EngineObject
{
    private bool _enabled = true;
    private bool _isAwake;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    [Serialized]
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled on an object that is active in its hierarchy, and so receiving frame callbacks.</summary>
    public bool IsRunning { get; private set; }

    internal BehaviourType Kind { get; set; } = null!;

    internal bool HasStarted { get; set; }

    /// <summary>One bit for each <see cref="FramePhase"/> whose list holds this behaviour.</summary>
    internal int ListedPhases { get; set; }

    /// <summary>
    /// Every live behaviour of a type or of a type derived from it, active or not, in no fixed order.
    /// </summary>
    public static IEnumerable<T> FindAll<T>()
        where T : class => BehaviourType.Instances<T>();

    /// <summary>A live behaviour of the type on an active object, or null.</summary>
    public static T? Find<T>()
        where T : Behaviour => FindAll<T>().Where(b => b.SceneObject.ActiveInHierarchy).MinBy(b => b.InstanceId);

    public T? GetBehaviour<T>()
        where T : class => SceneObject.GetBehaviour<T>();

    /// <summary>
    /// Runs the routine's first step now. The task ends with this behaviour or when its object is deactivated.
    /// </summary>
    public FrameTask StartTask(IEnumerator routine, string? name = null) => FrameTasks.Start(this, routine, name);

    public void StopTask(IEnumerator routine) => FrameTasks.Stop(this, task => task.Routine == routine);

    public void StopTask(string name) => FrameTasks.Stop(this, task => task.Name == name);

    public void StopAllTasks() => FrameTasks.Stop(this, static _ => true);

    /// <summary>Once, as soon as the behaviour is on an active object, even when it is disabled.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first frame callback.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    /// <summary>The pass for developer overlays, drawn over everything else.</summary>
    protected virtual void OnGui()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Only for a behaviour that has woken.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>The window lost the focus (true) or got it back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void Run(FramePhase phase)
    {
        try
        {
            switch (phase)
            {
                case FramePhase.Start: Start(); break;
                case FramePhase.FixedUpdate: FixedUpdate(); break;
                case FramePhase.Update: Update(); break;
                case FramePhase.LateUpdate: LateUpdate(); break;
                case FramePhase.Gui: OnGui(); break;
                case FramePhase.Pause: OnApplicationPause(!Application.IsFocused); break;
                case FramePhase.Quit: OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Brings the waking and the enabled state in line with the switches.</summary>
    internal void Refresh()
    {
        if (!_isAwake && !IsBeingDestroyed && SceneObject is { ActiveInHierarchy: true, IsBeingDestroyed: false })
        {
            _isAwake = true;
            Guarded(static b => b.Awake());
        }

        bool shouldRun = _isAwake && _enabled && !IsBeingDestroyed && SceneObject.ActiveInHierarchy;
        if (shouldRun == IsRunning)
            return;

        IsRunning = shouldRun;
        if (shouldRun)
        {
            FramePhases.Enlist(this);
            Guarded(static b => b.OnEnable());
        }
        else
        {
            Guarded(static b => b.OnDisable());
        }
    }

    private protected override void Release()
    {
        if (SceneObject is null)
            return;

        Refresh();
        if (_isAwake)
            Guarded(static b => b.OnDestroy());
        StopAllTasks();
        Kind.Live.Remove(this);
        SceneObject.Detach(this);
    }

    private void Guarded(Action<Behaviour> callback)
    {
        try
        {
            callback(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
