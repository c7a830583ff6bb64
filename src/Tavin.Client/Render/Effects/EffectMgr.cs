namespace GameLogic.Render;

/// <summary>Plays effects by asset path, advances them and pools them. It also owns the device's vibration.</summary>
/// <remarks>Runs after the entities, which set their models' scale each frame and would undo a segment's.</remarks>
[CallbackOrder(100)]
public sealed class EffectMgr : Behaviour
{
    /// <summary>The least seconds between two vibrations.</summary>
    public float shakeCD = 0.5f;

    private readonly HashSet<CommonEffect> _effects = [];
    private readonly List<(CommonEffect Effect, int Run)> _cacheList = [];
    private readonly Dictionary<string, Stack<CommonEffect>> _cacheDic = [];
    private Transform? _effectRoot;
    private Transform? _effectCacheRoot;
    private float _shakeLeftTime;

    public bool ActiveShake { get; set; }

    public bool CanShake => ActiveShake && _shakeLeftTime <= 0;

    public int LiveCount => _effects.Count;

    /// <summary>The parent of the effects that are placed in the world.</summary>
    public Transform EffectRoot
    {
        get
        {
            if (_effectRoot is null)
            {
                _effectRoot = new SceneObject("EffectRoot").Transform;
                _effectRoot.SetParent(Transform);
            }

            return _effectRoot;
        }
    }

    /// <param name="finishCallBack">Runs when the effect ends by itself, and not when it is removed.</param>
    public CommonEffect? PlayEffect(string? path, Transform? trans, Action? finishCallBack = null)
    {
        if (trans is null && !string.IsNullOrEmpty(path))
        {
            Debug.LogError("PlayEffect error, trans is null");
            return null;
        }

        if (GetEffect(path) is not { } effect)
            return null;

        if (effect.isFollowTarget)
            Attach(effect, trans!);
        else
            PlaceAt(effect.Transform, trans!);
        return Begin(effect, trans, finishCallBack);
    }

    public CommonEffect? PlayEffect(string? path, Vector3 position, Action? finishCallBack = null)
    {
        if (GetEffect(path) is not { } effect)
            return null;

        effect.Transform.Position = position;
        effect.Transform.SetParent(EffectRoot);
        return Begin(effect, null, finishCallBack);
    }

    public void RemoveEffect(CommonEffect? effect)
    {
        if (effect is null || !_effects.Remove(effect))
            return;

        effect.Term();
        if (!effect.IsDestroyed)
            Recycle(effect.Path, effect);
    }

    /// <summary>Ends that run, if it still lasts.</summary>
    public void RemoveEffect(EffectHandle handle) => RemoveEffect(handle.Effect);

    /// <summary>Ends every effect that hangs on or below an object, even a hidden one.</summary>
    public void RemoveAllEffectsOn(Transform root)
    {
        // Each removal takes children away, so go backwards and test the count again.
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            if (i < root.ChildCount)
                RemoveAllEffectsOn(root.GetChild(i));
        }

        RemoveEffect(root.SceneObject.GetBehaviour<CommonEffect>());
    }

    /// <summary>Ends and destroys every instance, live or pooled.</summary>
    public void Clear()
    {
        foreach (CommonEffect effect in _effects.ToArray())
            RemoveEffect(effect);
        foreach (CommonEffect effect in _cacheDic.Values.SelectMany(pool => pool))
            effect.SceneObject.Destroy();
        _cacheDic.Clear();
    }

    /// <summary>Clears the effects and gives up the pools' root; nothing can be played afterwards.</summary>
    public new void Destroy()
    {
        Clear();
        DisposeCache();
        if (Singleton<EntityManager>.Valid())
            Singleton<EntityManager>.Get().RemoveEntityEventHandler(EntityEvent.BeforeDestory, OnBeforeEntityDestroy);
    }

    /// <summary>Vibrates the device. A call during the cool-down is dropped.</summary>
    public void Shake()
    {
        if (!CanShake)
            return;

        _deviceVibrate();
        _shakeLeftTime = shakeCD;
    }

    public void Tick(float deltaTime)
    {
        _cacheList.Clear();
        foreach (CommonEffect effect in _effects)
            _cacheList.Add((effect, effect.Run));

        foreach ((CommonEffect effect, int run) in _cacheList)
        {
            // A callback may have removed the effect, and even have started another run of it.
            if (effect.Run == run && !effect.IsDestroyed)
                effect.Tick(deltaTime);
            if (effect.Run == run && (effect.IsFinish || effect.IsDestroyed))
                RemoveEffect(effect);
        }

        TickGlobalEffect(deltaTime);
    }

    protected override void Awake()
    {
        CacheInit();
        Singleton<EntityManager>.Get().AddEntityEventHandler(EntityEvent.BeforeDestory, OnBeforeEntityDestroy);
    }

    protected override void Update() => Tick(Time.DeltaTime);

    private static void OnBeforeEntityDestroy(Entity entity) => EntityHelper.RemoveAllEffectOnEntity(entity);

    private static void _deviceVibrate() => Device.Vibrate();

    private static void Attach(CommonEffect effect, Transform target)
    {
        Transform transform = effect.Transform;
        transform.SetParent(target, keepWorldPlacement: false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = effect.OriginScale;
    }

    private static CommonEffect? _createEffect(string path)
    {
        if (Singleton<AssetsManager>.Get().Load<SceneObject>(path) is not { } template)
        {
            Debug.LogError("Can not find effect asset path " + path);
            Debug.LogError("找不到Effect,Path:" + path);
            return null;
        }

        var effect = template.Instantiate().GetOrAddBehaviour<CommonEffect>();
        effect.CloneAllSegments();
        effect.Path = path;
        return effect;
    }

    private void PlaceAt(Transform effect, Transform target)
    {
        effect.Position = target.Position;
        effect.LocalRotation = Quaternion.Identity;
        effect.SetParent(EffectRoot);
        effect.LocalScale = (effect.LocalScale.XY() * Vector2.Abs(target.LocalScale.XY())).WithZ(1);
    }

    private CommonEffect Begin(CommonEffect effect, Transform? bindPoint, Action? finishCallBack)
    {
        effect.Init(bindPoint);
        effect.SetFinishCallBack(finishCallBack);
        _effects.Add(effect);
        return effect;
    }

    private CommonEffect? GetEffect(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Debug.LogError("找不到Effect,路径为空");
            return null;
        }

        return _cacheDic.TryGetValue(path, out Stack<CommonEffect>? pool) && pool.TryPop(out CommonEffect? effect)
            ? effect
            : _createEffect(path);
    }

    private void Recycle(string path, CommonEffect effect)
    {
        effect.Transform.SetParent(_effectCacheRoot);
        effect.Transform.Position = Vector3.Zero;
        if (!_cacheDic.TryGetValue(path, out Stack<CommonEffect>? pool))
            _cacheDic[path] = pool = [];
        pool.Push(effect);
    }

    private void TickGlobalEffect(float deltaTime)
    {
        if (!CanShake)
            _shakeLeftTime -= deltaTime;
    }

    private void CacheInit()
    {
        _effectCacheRoot = new SceneObject("CacheEffectRoot").Transform;
        _effectCacheRoot.SceneObject.KeepAcrossScenes();
    }

    private void DisposeCache()
    {
        _effectCacheRoot?.SceneObject.Destroy();
        _effectCacheRoot = null;
    }
}
