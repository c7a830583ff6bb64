/*
 * Keeps an entity's pose and moves it once per update. Update first takes mass, speeds and scale
 * from the owner's attributes. The base strategy and then the additions work on one shared
 * MotionResult, a live and enabled crowd controller replaces the XY step that they made, and
 * smoothing turns the wanted position into the shown one. Strategies and their parameter records
 * come from ObjectCache, so who gives each back, and when, matters in any change here.
 */
namespace GameLogic.EntityModule;

/// <summary>An entity's pose, and the strategies, crowd avoidance and smoothing that change it.</summary>
public sealed class ComponentMotion : Component
{
    private const int NoStrategy = -1;
    /// <summary>
    /// Keeps Smooth from dividing by zero when the smoothing time is 0.
    /// </summary>
    private const float MinSmoothTime = 0.0001f;

    // What avoidance writes to its agent and reads back lies in the agent's first four cache lines.
    private const int AgentLines = 4;

    private readonly List<MotionStrategy> _additionMontionStrategys = [];
    private bool _smoothMove;
    private float _smoothMoveTime;
    private Vector3 _currentVelocity;
    /// <summary>
    /// Its position is the wanted one, which strategies and avoidance change; realPosition is the
    /// shown one, which Position returns and UpdateMotion derives last.
    /// </summary>
    private MotionResult _motionResult = new() { rotation = Quaternion.Identity, scale = Vector3.One };
    private MotionResult _lastResult;
    private RVOController? _controller;
    private MotionAttribute _motionAttribute;
    private MotionStrategy? _baseMotionStrategy;

    /// <summary>The table row last started on this entity, or -1.</summary>
    public int strategyID { get; set; } = NoStrategy;

    public Vector3 Position => _motionResult.realPosition;

    public Quaternion Rotation => _motionResult.rotation;

    public Vector3 Scale => _motionResult.scale;

    public Vector3 Forward => _motionResult.dir;

    public float MoveSpeed => _motionAttribute.moveSpeed;

    public bool IsUseMotionForward => _baseMotionStrategy is { isUseMotionForward: true };

    public bool CanChangeLeftRight => !IsUseMotionForward && _motionAttribute.rotSpeed == 0;

    /// <summary>
    /// The engine object may be destroyed while the reference is still held. Going through this
    /// property makes the setters do nothing then, and the getters fall back to 0 or the default
    /// layer.
    /// </summary>
    private RVOController? LiveController => EngineObject.IsAlive(_controller) ? _controller : null;

    public static T CreateMotionParam<T>()
        where T : ParamMotion => (T)ObjectCache<ParamMotion>.Get(TypeName<T>.Full, true)!;

    /// <summary>
    /// The record belongs to the pool afterwards and must not be used again. The flag is cleared
    /// here as well, so that the next taker does not inherit it.
    /// </summary>
    public static void RecycleMotionParam(ParamMotion param)
    {
        param.Reset();
        param.isUseMotionForward = false;
        ObjectCache<ParamMotion>.Recycle(param);
    }

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        _additionMontionStrategys.Clear();
        strategyID = NoStrategy;
    }

    public override void Create(ComponentEventHandler? eventHandler)
    {
        base.Create(eventHandler);
        // Makes MoveSpeed and Scale answer from the attributes before the first update.
        RefreshMotionAttribute();
    }

    /// <summary>Starts loading the crowd controller, ahead of the update.</summary>
    internal void PrefetchController() => CacheHint.Prefetch(_controller);

    /// <summary>Starts loading the crowd agent that the update steers and reads back, once the controller is loaded.</summary>
    internal void PrefetchAgent()
    {
        if (_controller?.rvoAgent is { } agent)
            CacheHint.Prefetch(agent, AgentLines);
    }

    public override void Update(float fDeltaTime)
    {
        RefreshMotionAttribute();
        UpdateMotion(fDeltaTime);
    }

    /// <summary>Takes effect at the next update.</summary>
    public void SetPosition(Vector3 position) => _motionResult.position = position;

    public void SetRotation(Quaternion rotation) => _motionResult.rotation = rotation;

    public void SetScale(Vector3 scale) => _motionResult.scale = scale;

    public void SetDir(Vector3 dir) => _motionResult.dir = dir;

    /// <summary>
    /// Sets the shown position along with the wanted one, so Position returns it at once, unlike
    /// after SetPosition.
    /// </summary>
    public void SetMotion(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 dir) =>
        _motionResult = new MotionResult
        {
            realPosition = position,
            position = position,
            rotation = rotation,
            scale = scale,
            dir = dir,
        };

    public void SetSmoothMove(bool smoothMove, float smoothMoveTime) =>
        (_smoothMove, _smoothMoveTime) = (smoothMove, smoothMoveTime);

    public void SetController(RVOController? controller) => _controller = controller;

    public void ActiveRVO(bool active) => LiveController?.Enabled = active;

    public float GetRvoPriority() => LiveController?.priority ?? 0;

    public void SetRvoPriority(float priority) => LiveController?.priority = priority;

    public int GetRVOControllerLayer() => (int)(LiveController?.layer ?? RVOLayer.DefaultAgent);

    public void SetRVOControllerLayer(int layer) => LiveController?.layer = (RVOLayer)layer;

    public float GetRVORadius() => LiveController?.radius ?? 0;

    public void SetRVORadius(float radius) => LiveController?.radius = radius;

    public MotionStrategy? GetBaseStrategy() => _baseMotionStrategy;

    public bool IsBaseStrategyFinish() => _baseMotionStrategy is null;

    /// <summary>
    /// Compares the exact class: a strategy derived from T does not count.
    /// </summary>
    public bool IsBaseStrategyType<T>()
        where T : MotionStrategy => _baseMotionStrategy?.GetType() == typeof(T);

    /// <summary>Replaces the base motion, and recycles <paramref name="param"/>.</summary>
    public void Move<T>(ParamMotion param)
        where T : MotionStrategy
    {
        // The pool hands out what came back last, so a running strategy of the same class is reused.
        ReleaseBaseStrategy();
        _baseMotionStrategy = StartStrategy<T>(param);
    }

    /// <summary>Starts a motion on top of the base one, and recycles <paramref name="param"/>.</summary>
    public T MoveByAddition<T>(ParamMotion param)
        where T : MotionStrategy
    {
        T strategy = StartStrategy<T>(param);
        AddAdditionMotionStrategy(strategy);
        return strategy;
    }

    public void AddAdditionMotionStrategy(MotionStrategy strategy) => _additionMontionStrategys.Add(strategy);

    public void RemoveAdditionMotionStrategy(MotionStrategy? strategy)
    {
        // Only a strategy that was still in the list is pooled, so a second removal cannot put the
        // same object into the pool twice.
        if (strategy is not null && _additionMontionStrategys.Remove(strategy))
            ObjectCache<MotionStrategy>.Recycle(strategy);
    }

    /// <summary>The replaced strategy is ended but not pooled: its starter may still hold it.</summary>
    public void SetBaseMotionStrategy(MotionStrategy? strategy)
    {
        _baseMotionStrategy?.End();
        _baseMotionStrategy = strategy;
    }

    /// <summary>
    /// Ends the base strategy and drops the additions without pooling any of them. The pose stays
    /// where it is.
    /// </summary>
    public void ForceToStop()
    {
        SetBaseMotionStrategy(null);
        _additionMontionStrategys.Clear();
    }

    /// <summary>Runs one of the records that a move state can carry. Any other is ignored.</summary>
    public void ExecuteMotion(ParamMotion? param)
    {
        // A null or unmatched record is not recycled either, so it remains the caller's.
        switch (param)
        {
            case ParamNormalMove:
                Move<NormalMotionStrategy>(param);
                break;
            case ParamMoveToTarget:
                Move<MotionToTargetStrategy>(param);
                break;
            case ParamParadola:
                Move<ParabolaMotionStrategy>(param);
                break;
            case ParamHelix:
                Move<HelixMotionStrategy>(param);
                break;
            case ParamTracking:
                Move<MotionStrategyTracking>(param);
                break;
            case ParamMotionToEntity:
                Move<MotionStrategyMotionToEntity>(param);
                break;
        }
    }

    public void MoveToTarget(Vector2 target)
    {
        ParamMoveToTarget param = CreateMotionParam<ParamMoveToTarget>();
        (param.targetX, param.targetY) = (target.X, target.Y);
        Move<MotionToTargetStrategy>(param);
    }

    public void CloneTo(ComponentMotion other)
    {
        // Starts the same table row afresh on the other entity, from that entity's own pose;
        // progress along the motion is not carried over.
        if (strategyID != NoStrategy)
            EntityHelper.AddMotionStrategy(other.Owner, strategyID, other.Owner.Position, other.Owner.Rotation, null);
    }

    public void RefreshMotionAttribute()
    {
        // Without an attribute component the earlier values stay in force.
        if (Owner.AttributeCom is not { } attributes)
            return;

        _motionAttribute.mass = attributes.FinalAttribute[EAttribute.Mass];
        _motionAttribute.rotSpeed = attributes.FinalAttribute[EAttribute.RotSpeed];
        _motionAttribute.maxMoveSpeed = attributes.FinalAttribute[EAttribute.MaxMoveSpeed];
        _motionAttribute.moveSpeed = attributes.FinalMoveSpeed;
        // Overwrites the scale at each refresh, so a value from SetScale lasts only until the next
        // update of an owner that has attributes.
        _motionResult.scale = _motionAttribute.scale = new Vector3(attributes.FinalSizeScale);
    }

    public void UpdateMotion(float deltaTime)
    {
        // Must come before any strategy runs: Avoid and Smooth measure from here. A SetPosition
        // made since the last update is already included, so avoidance does not take that jump for
        // movement.
        _lastResult = _motionResult;
        if (_baseMotionStrategy is not null && Step(_baseMotionStrategy, deltaTime))
        {
            ReleaseBaseStrategy();
            strategyID = NoStrategy;
        }

        StepAdditions(deltaTime);
        if (LiveController is { Enabled: true } controller)
            Avoid(controller, deltaTime);
        _motionResult.realPosition = _smoothMove ? Smooth(deltaTime) : _motionResult.position;
    }

    protected override void _reset()
    {
        // The controller goes first: its model is back in the cache, and an ending strategy must not write to it.
        ActiveRVO(false);
        _controller = null;

        ReleaseBaseStrategy();
        strategyID = NoStrategy;
        // Recycled directly, because RemoveAdditionMotionStrategy would change the list during the
        // foreach.
        foreach (MotionStrategy addition in _additionMontionStrategys)
            ObjectCache<MotionStrategy>.Recycle(addition);
        _additionMontionStrategys.Clear();

        SetMotion(Vector3.Zero, Quaternion.Identity, Vector3.One, Vector3.Zero);
        SetSmoothMove(false, 0);
        _currentVelocity = Vector3.Zero;
        base._reset();
    }

    private T StartStrategy<T>(ParamMotion param)
        where T : MotionStrategy
    {
        var strategy = (T)ObjectCache<MotionStrategy>.Get(TypeName<T>.Full, true)!;
        strategy.Start(param, _motionResult, _motionAttribute, this);
        // The record goes back to the pool as soon as Start returns, so a strategy must take what
        // it needs from it inside Start.
        RecycleMotionParam(param);
        return strategy;
    }

    private void ReleaseBaseStrategy()
    {
        // Held in a local because the next call clears the field. The strategy is ended before it
        // is pooled, as the pool may hand it straight to the next starter.
        MotionStrategy? strategy = _baseMotionStrategy;
        SetBaseMotionStrategy(null);
        ObjectCache<MotionStrategy>.Recycle(strategy);
    }

    private bool Step(MotionStrategy strategy, float deltaTime)
    {
        bool finished = strategy.Execute(deltaTime, _motionAttribute, ref _motionResult);
        // Runs on the finishing step too, so the last position gets its matching rotation.
        strategy.ChangeLocalRotation(deltaTime, _motionAttribute, ref _motionResult);
        return finished;
    }

    private void StepAdditions(float deltaTime)
    {
        // Runs backwards so that removing a finished addition does not shift those still to come:
        // with three, dropping index 2 leaves 0 and 1 in place.
        for (int i = _additionMontionStrategys.Count - 1; i >= 0; i--)
        {
            MotionStrategy addition = _additionMontionStrategys[i];
            if (Step(addition, deltaTime))
                RemoveAdditionMotionStrategy(addition);
        }
    }

    /// <summary>
    /// Treats the strategies' XY movement as a wish and lets the controller decide the real step.
    /// </summary>
    private void Avoid(RVOController controller, float deltaTime)
    {
        Vector3 from = _lastResult.position;
        // A zero delta would divide by zero below, so the controller keeps its previous target.
        if (deltaTime > 0)
        {
            Vector3 step = (_motionResult.position - from).XY().WithZ();
            float maxSpeed = _motionAttribute.maxMoveSpeed;
            // The target only has to lie in the direction of the step; the speed carries its size.
            // A step of 0.2 in 0.02 s asks for speed 10, and with a maximum of 12 the target lies
            // 2.4 ahead.
            controller.SetTargetXY(from + step * maxSpeed, step.Length() / deltaTime, maxSpeed);
        }

        // Starts again from the old position, so the controller's movement replaces the
        // strategies' step and is not added to it.
        _motionResult.position = (from + controller.CalculateMovementDeltaXY(deltaTime, from)).XY().WithZ();
    }

    /// <summary>A critically damped spring from the shown position to the wanted one.</summary>
    private Vector3 Smooth(float deltaTime)
    {
        Vector3 target = _motionResult.position;
        Vector3 change = _lastResult.realPosition - target;
        // A smoothing time of 0.2 gives omega 10. With a delta of 0.02, x is 0.2 and decay about
        // 0.819, so from rest, 1 unit away, the first step covers about 0.017.
        float omega = 2 / MathF.Max(MinSmoothTime, _smoothMoveTime);
        float x = omega * deltaTime;
        float decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x); // About exp(-x).
        Vector3 pull = (_currentVelocity + omega * change) * deltaTime;
        Vector3 remaining = (change + pull) * decay;

        // A negative product means that the step went past the target. The position then snaps to
        // it and the velocity is dropped, so the motion does not swing back.
        bool overshot = Vector3.Dot(change, remaining) < 0;
        _currentVelocity = overshot ? Vector3.Zero : (_currentVelocity - omega * pull) * decay;
        return overshot ? target : target + remaining;
    }
}
