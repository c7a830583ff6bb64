/*
 * Lends out models by id and takes them back, keeping returned ones in a stack per template path,
 * so ids with the same path share a pool. GetModel rebinds a pooled model or instantiates one,
 * then ends its idle state; Recycle marks the model idle, neutralises its placement and pushes it.
 * Once Dispose has run, Recycle destroys a returned model instead of pooling it.
 */
namespace GameLogic.Render;

/// <summary>
/// Pools the models of a battle per template. Pooled models stay active, on a layer that is not drawn.
/// </summary>
public sealed class CommonModelCacheMgr : IDisposable
{
    public const int POOL_INIT_COUNT = 800;
    public const int INVISIBLE_LAYER = SceneLayers.Invisible;
    public const int DEFAULT_LAYER = SceneLayers.Default;

    private readonly Dictionary<int, string> _idToPathDic = [];
    private readonly Dictionary<string, Stack<CommonModel2D>> _cacheDic = [];
    private readonly SceneObject _modelCacheRoot = new("ModelCacheRoot");
    private bool _isDisposed;

    public CommonModelCacheMgr()
    {
        _modelCacheRoot.KeepAcrossScenes();
        foreach ((int id, FrameAnimationInfo info) in AllFrameAnimationInfo.Instance.allModelInfoDic)
            _idToPathDic[id] = info.prefabPath;
    }

    public CommonModel2D? GetModel(int modelID)
    {
        if (PathOf(modelID) is not { } path)
            return null;

        // A pooled model takes Reset, not Init: Init reads DefaultLocalSize from the transform,
        // which by now may hold a mirrored, negative X scale.
        if (PoolOf(path).TryPop(out CommonModel2D? model))
            model.Reset(modelID);
        else
            model = Create(path, modelID);

        model?.SetIdle(false);
        return model;
    }

    public void Recycle(CommonModel2D model)
    {
        if (model.IsDestroyed || PathOf(model.modelID) is not { } path)
            return;

        model.SetIdle(true);
        if (_isDisposed)
        {
            // An effect may outlive the cache that lent it a model.
            model.SceneObject.Destroy();
            return;
        }

        model.Transform.SetParent(_modelCacheRoot.Transform, keepWorldPlacement: false);
        // These setters only store values; ApplyTransform writes them to the transform, so it must
        // come last and after the change of parent.
        model.Scale = Vector2.One;
        model.SetPosition(Vector2.Zero);
        model.SetRotation(Quaternion.Identity);
        model.ApplyTransform();
        PoolOf(path).Push(model);
    }

    public void Dispose()
    {
        _isDisposed = true;
        _cacheDic.Clear();

        // A model that was lent out but never placed elsewhere goes with the root too.
        _modelCacheRoot.Destroy();
    }

    private static CommonModel2D? Create(string path, int modelID)
    {
        if (Singleton<AssetsManager>.Get().Load<SceneObject>(path) is not { } template)
        {
            Debug.LogError("Can not find model asset path " + path);
            return null;
        }

        var model = template.Instantiate().GetOrAddBehaviour<CommonModel2D>();
        model.Init(modelID);
        return model;
    }

    private string? PathOf(int modelID)
    {
        // An empty path counts as missing, just like an unknown id: both are logged and give null,
        // on which GetModel returns null and Recycle leaves the model as it is.
        if (_idToPathDic.GetValueOrDefault(modelID) is { Length: > 0 } path)
            return path;

        Debug.LogErrorFormat("cant find prefabPath!modelID:{0}", modelID);
        return null;
    }

    private Stack<CommonModel2D> PoolOf(string path) =>
        _cacheDic.TryGetValue(path, out Stack<CommonModel2D>? pool) ? pool : _cacheDic[path] = [];
}
