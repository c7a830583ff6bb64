namespace GameLogic.Render;

/// <summary>The root of an effect's template: its timing and its segments. <see cref="EffectMgr"/> plays it.</summary>
public sealed class CommonEffect : Behaviour
{
    /// <summary>Seconds once it is active; negative for no limit.</summary>
    public float lifeTime;

    public bool useDelay;
    public float delayTime;

    /// <summary>Become a child of the target, rather than be put once where it stands.</summary>
    public bool isFollowTarget = true;

    public List<EffectSegment> segments = [];

    /// <summary>The direction in which the art points.</summary>
    public Vector3 defaultForward = Vector3.UnitX;

    /// <summary>A note for whoever edits the template; the game does not read it.</summary>
    public ESegmentType segmentType = ESegmentType.PlayFrameAnimation;

    private float _timeLeft;
    private float _delayTime;
    private Action? _finishCallback;
    private Transform? _bindPoint;
    private CommonModel2D? _bindPointModel;
    private Quaternion _forwordAdjust = Quaternion.Identity;

    public bool IsFinish => _timeLeft <= 0;

    public Transform BindPoint => _bindPoint ?? Transform;

    public BindPointSnapshot bindPointSnapshot { get; private set; }

    public Vector3 OriginScale { get; private set; } = Vector3.One;

    /// <summary>The asset path of the template, and so the key of its pool.</summary>
    public string Path { get; set; } = "";

    /// <summary>Counts the runs that have ended; see <see cref="EffectHandle"/>.</summary>
    internal int Run { get; private set; }

    public void Init(Transform? bindPoint)
    {
        _bindPoint = bindPoint;
        _bindPointModel = bindPoint?.SceneObject.GetBehaviour<CommonModel2D>();
        Snipaste();
        _timeLeft = lifeTime < 0 ? float.PositiveInfinity : lifeTime;
        foreach (EffectSegment segment in segments)
            segment.Init(this);

        _delayTime = useDelay ? delayTime : 0;
        SceneObject.SetActive(!useDelay);
        _forwordAdjust = Rotation.FromTo(defaultForward, Vector3.UnitX);
    }

    public void Tick(float deltaTime)
    {
        if (!SceneObject.ActiveSelf)
        {
            _delayTime -= deltaTime;
            if (_delayTime > 0)
                return;

            SceneObject.SetActive(true);
        }

        _timeLeft -= deltaTime;
        if (IsFinish || !UpdateSegments(deltaTime))
            Finish();
    }

    public void Term()
    {
        Run++;
        _timeLeft = 0;
        _finishCallback = null;
        foreach (EffectSegment segment in segments)
        {
            if (!segment.IsFinish)
                segment.Term();
        }

        SceneObject.SetActive(false);
        Vector3 inherited = Transform.Parent?.WorldScale ?? Vector3.One;
        Transform.LocalScale = Vector3.ConditionalSelect(
            Vector3.Equals(inherited, Vector3.Zero), Vector3.Zero, OriginScale / inherited);
        _bindPointModel = null;
    }

    public void SetFinishCallBack(Action? finishCallback) => _finishCallback = finishCallback;

    public void SetWeakenAppearance(bool weakenAppearance)
    {
        GetModel()?.SetWeakenAppearance(weakenAppearance);
        foreach (EffectSegment segment in segments)
            segment.SetWeakenAppearance(weakenAppearance);
    }

    public void SetForward(Vector3 forward)
    {
        Transform.Rotation = _forwordAdjust * Rotation.FromTo(Vector3.UnitX, forward);
        foreach (EffectSegment segment in segments)
            segment.OnForwardChange();
    }

    /// <summary>The model of the target that the effect follows.</summary>
    public CommonModel2D? GetModel()
    {
        if (isFollowTarget && _bindPointModel is null)
            Debug.LogError("找不到Model！");
        return isFollowTarget ? _bindPointModel : null;
    }

    /// <param name="offset">A point of the target's bounds, (0.5, 0.5) being the centre; or else a local point.</param>
    public Vector2 GetPlayPos(Vector2 offset, bool useLocalOffset)
    {
        if (useLocalOffset)
            return Transform.TransformPoint(offset.WithZ()).XY();

        return GetModel()?.PointInBounds(offset)
            ?? bindPointSnapshot.center + (offset - new Vector2(0.5f)) * bindPointSnapshot.size;
    }

    public void Snipaste() => bindPointSnapshot = _bindPointModel is { } model
        ? new BindPointSnapshot(model.Center, new Vector2(model.Width, model.Height))
        : new BindPointSnapshot(BindPoint.Position.XY(), BindPoint.LocalScale.XY());

    public void CloneAllSegments()
    {
        for (int i = 0; i < segments.Count; i++)
            segments[i] = DataAsset.Copy(segments[i]);
    }

    /// <summary>For editing tools; a removed segment needs no cleaning up.</summary>
    public void OnRemoveSegment(EffectSegment segment)
    {
    }

    protected override void Awake() => OriginScale = Transform.WorldScale;

    private bool UpdateSegments(float deltaTime)
    {
        bool anyRunning = false;
        foreach (EffectSegment segment in segments)
        {
            if (segment.IsFinish)
                continue;

            anyRunning = true;
            segment._Update(deltaTime);
        }

        return anyRunning;
    }

    private void Finish()
    {
        _timeLeft = 0;
        SceneObject.SetActive(false);

        // Last of all, since the callback may remove this instance and play it again.
        Action? finished = _finishCallback;
        _finishCallback = null;
        finished?.Invoke();
    }
}
