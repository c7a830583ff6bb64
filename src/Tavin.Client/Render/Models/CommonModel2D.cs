namespace GameLogic.Render;

/// <summary>
/// How anything on the battle field is shown: a sprite sheet on a quad, or a skeleton. Its owner places it and advances
/// it; <see cref="InstanceRenderMgr"/> draws it late in the frame.
/// </summary>
public sealed class CommonModel2D : Behaviour
{
    private const int NoModel = -1;

    /// <summary>How many of this model are expected on screen at once.</summary>
    public int preAllocate = 10;

    /// <summary>The pivot of a skeletal model.</summary>
    public Vector2 customPivot;

    /// <summary>Keep this frame model on its own renderer.</summary>
    public bool disableInstanceDraw;

    private const int NotSubmitted = -1;

    private Renderer? _renderer;
    private InstanceRenderMgr? _cachedInstanceRenderMgr;

    /// <summary>The manager that this model submits itself to, and its place in that manager's list.</summary>
    private InstanceRenderMgr? _submitter;

    private int _submissionPlace = NotSubmitted;

    /// <summary>Null unless the model draws instanced.</summary>
    private InstanceRenderData? _instanceRenderData;

    private Vector2 _cachePosition;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector2 _pivotOffset;
    private bool _isLeft;

    static CommonModel2D() => ProcessState.OnReset(() => (IsSupportWeakenAppearance, Active) = (false, true));

    /// <summary>The player's setting that allows the dimmed appearance.</summary>
    public static bool IsSupportWeakenAppearance { get; set; }

    /// <summary>While this is off, no instanced model is drawn.</summary>
    public static bool Active { get; set; } = true;

    public int modelID { get; private set; } = NoModel;

    public bool isSkeletal { get; private set; }

    public bool isFixedRotation { get; set; }

    public bool isFixedLeftRight { get; set; }

    /// <summary>Null for a skeletal model.</summary>
    public InstancingModifier? instancingModifier { get; private set; }

    public AnimationComponent? animationComponent { get; private set; }

    public bool CanPlayAnimation => animationComponent is not null;

    /// <summary>The transform, kept here so that placing and submitting the model need not read its scene object.</summary>
    public Transform CacheTransfrom => field ??= Transform;

    /// <summary>The template's scale, which is a frame model's size in world units.</summary>
    public Vector2 DefaultLocalSize { get; private set; }

    public float Width => Bounds.Width;

    public float Height => Bounds.Height;

    public Vector2 Center => Bounds.Center;

    public bool isLeft
    {
        get => _isLeft;
        set => _isLeft = isFixedLeftRight ? _isLeft : value;
    }

    /// <summary>Never mirrors: that is <see cref="isLeft"/>.</summary>
    public Vector2 Scale
    {
        get;
        set => field = value with { X = MathF.Abs(value.X) };
    } = Vector2.One;

    public Color Color
    {
        get;
        set
        {
            field = value;
            instancingModifier?.multipleColor = value;
            TintSkeleton(ShaderIds.Color, value);
        }
    } = Color.White;

    public Color AddColor
    {
        get;
        set
        {
            field = value;
            instancingModifier?.addColor = value;
            TintSkeleton(ShaderIds.AddColor, value);
        }
    } = Color.White;

    private Rect Bounds => _renderer?.Bounds ?? new Rect(Transform.Position.XY(), Vector2.Zero);

    public void Init(CommonModel2DInitParam param) => Init(param.frameAnimationInfoID);

    public void Init(int modelID)
    {
        if (modelID == NoModel)
            return;

        this.modelID = modelID;
        _isLeft = false;
        DefaultLocalSize = Transform.LocalScale.XY();
        _renderer = GetBehaviour<Renderer>();
        if (AllFrameAnimationInfo.Instance.GetFrameAnimInfo(modelID) is not { } info)
            return;

        isSkeletal = info.isSkeletal;
        InitDrawing();
        InitAnimation();
        TakePlacementRules(info);
    }

    /// <summary>Binds a pooled model to an id of the same template. Its colour, mirror and sorting stay.</summary>
    public void Reset(int modelID)
    {
        _cachePosition = Vector2.Zero;
        if (modelID == NoModel)
            return;

        this.modelID = modelID;
        FrameAnimationInfo? info = AllFrameAnimationInfo.Instance.GetFrameAnimInfo(modelID);
        ResetAnimationInfo(info);
        AddColor = Color.Black;
        SetWeakenAppearance(false);
        if (info is not null)
            TakePlacementRules(info);
    }

    public void Tick(float deltaTime) => UpdateAnimation(deltaTime);

    public void UpdateAnimation(float deltaTime) => animationComponent?.Update(deltaTime);

    public void PlayAnimation(int layer, string? name, bool isLoop, Action? completeCallback = null) =>
        animationComponent?.PlayAnimation(layer, name, isLoop, completeCallback);

    public void PauseAnimation() => animationComponent?.Pause();

    public void ResumeAnimation() => animationComponent?.Resume();

    public void SetAnimationTimeScale(float timeScale) => animationComponent?.timeScale = timeScale;

    public void ResetAnimationInfo(object? info) => animationComponent?.Reset(info);

    /// <summary>The world position of the pivot, from the next <see cref="ApplyTransform"/>.</summary>
    public void SetPosition(Vector2 position) => _cachePosition = position;

    public void SetRotation(Quaternion rotation)
    {
        if (!isFixedRotation)
            _rotation = rotation;
    }

    public void ApplyScale(Vector2 scale)
    {
        Scale = scale;
        ApplyTransform();
    }

    public void ApplyTransform()
    {
        Transform transform = CacheTransfrom;
        transform.LocalScale = (DefaultLocalSize * new Vector2(_isLeft ? -Scale.X : Scale.X, Scale.Y)).WithZ();
        if (isFixedRotation)
            _rotation = Quaternion.Identity;

        // Turn first: with the last call's rotation the pivot of a turned model would miss its position.
        transform.Rotation = _rotation;
        Vector2 position = _cachePosition;
        if (_pivotOffset != Vector2.Zero)
            position += transform.TransformVector(_pivotOffset.WithZ()).XY();
        transform.Position = position.WithZ();
    }

    /// <summary>A point of the model's bounds, from (0, 0) at their lower left to (1, 1).</summary>
    public Vector2 PointInBounds(Vector2 fraction)
    {
        Rect bounds = Bounds;
        return bounds.Min + fraction * bounds.Size;
    }

    /// <summary>
    /// Puts the model on the layer that is not drawn while it waits in a pool, or back on the default layer. Only a
    /// pool calls this, for a model that nothing else holds meanwhile.
    /// </summary>
    public void SetIdle(bool idle)
    {
        SceneObject.Layer = idle ? CommonModelCacheMgr.INVISIBLE_LAYER : CommonModelCacheMgr.DEFAULT_LAYER;
        // A destroyed model stays in the submission until it is seen there, so it is never marked idle.
        if (_submissionPlace != NotSubmitted)
            _submitter!.SetIdle(_submissionPlace, idle && !IsDestroyed);
    }

    public void SetDistortion(float value) => instancingModifier?.DistortionValue = value;

    public void SetCovexity(float value) => instancingModifier?.covexityPow = value;

    public void SetWeakenAppearance(bool weakenAppearance) =>
        instancingModifier?.WeakenAppearance = weakenAppearance && IsSupportWeakenAppearance;

    /// <summary>Repeats the frame across the quad, for every sprite that shares this model's material.</summary>
    public void SetTiling(float x, float y) =>
        _renderer?.SharedMaterial?.SetVector(ShaderIds.Tiling, new Vector4(x, y, 0, 0));

    public void SetSortingLayer(string layerName)
    {
        if (_renderer is null || (isSkeletal && _cachedInstanceRenderMgr is { EnableInstanceDraw: true }))
            return;

        _renderer.SortingLayer = layerName;
        _instanceRenderData?.sortingLayerValue = _renderer.SortingLayerValue;
    }

    public void SetSortingOrder(int order)
    {
        if (_instanceRenderData is not null)
            _instanceRenderData.OrderInlayer = order;
        else
            _renderer?.SortingOrder = order;
    }

    /// <summary>Passes this frame's shader values on, to the manager or to the model's own renderer.</summary>
    internal void Submit()
    {
        InstancingModifier modifier = instancingModifier!;
        if (_instanceRenderData is not { } record)
        {
            modifier.Apply();
            return;
        }

        record.color = modifier.GetMultipleColor();
        record.addColor = modifier.addColor;
        record.info = modifier.Info;
        record.matrix = CacheTransfrom.LocalToWorld;
        record.layer = 1 << SceneObject.Layer;
        _cachedInstanceRenderMgr!.DrawInstance(record);
    }

    internal void MoveInSubmission(int place) => _submissionPlace = place;

    internal void LeaveSubmission() => (_submitter, _submissionPlace) = (null, NotSubmitted);

    protected override void OnDestroy()
    {
        // The manager finds a destroyed model only among those that it reads.
        if (_submissionPlace != NotSubmitted)
            _submitter!.SetIdle(_submissionPlace, idle: false);
    }

    private void InitDrawing()
    {
        _cachedInstanceRenderMgr = MonoSingleton<InstanceRenderMgr>.Get();
        if (isSkeletal || _renderer is null)
            return;

        if (instancingModifier is null)
            (_submitter, _submissionPlace) = (_cachedInstanceRenderMgr, _cachedInstanceRenderMgr.Register(this));
        instancingModifier = new InstancingModifier(_renderer);
        instancingModifier.Apply();
        if (disableInstanceDraw || !_cachedInstanceRenderMgr.EnableInstanceDraw || _renderer.SharedMaterial is null)
            return;

        _renderer.Enabled = false;
        _instanceRenderData = new InstanceRenderData(_renderer.SharedMaterial)
        {
            sortingLayerValue = _renderer.SortingLayerValue,
            preAllocate = preAllocate,
        };
    }

    private void InitAnimation()
    {
        if (isSkeletal)
            animationComponent ??= AnimationHelper.GetSkeletalAnimationComponent(SceneObject);
        else if (modelID >= 0)
            animationComponent ??= AnimationHelper.GetFrameAnimationComponent(modelID, SceneObject, instancingModifier);
    }

    private void TakePlacementRules(FrameAnimationInfo info)
    {
        isFixedRotation = info.isFixedRotation;
        isFixedLeftRight = info.isFixedLeftRight;
        _pivotOffset = isSkeletal ? new Vector2(0.5f, 0) - customPivot : new Vector2(0.5f) - info.pivot;
    }

    private void TintSkeleton(int property, Color color)
    {
        if (isSkeletal)
            _renderer?.Material?.SetVector(property, color);
    }
}
