namespace GameLogic.Battle;

/// <summary>Lends models to the items inside the view, from a pool for each model id.</summary>
internal sealed class DropItemViews
{
    private readonly SceneObject _root = new("DropItemRoot");
    private readonly Dictionary<int, Queue<CommonModel2D>> _idle = [];

    // Asked for in every frame, but complained about once.
    private readonly HashSet<int> _missingModels = [];

    /// <summary>Gives the item a model or takes it away, by whether it is in view.</summary>
    public void Show(ref DropItem item, Rect view, bool hasMoved)
    {
        Vector3 at = item.Position;
        if (!(at.X > view.XMin && at.X < view.XMax && at.Y > view.YMin && at.Y < view.YMax))
        {
            Hide(ref item);
            return;
        }

        if (item.view is null && Take(item.data.Prefab_id) is { } model)
        {
            item.view = model;
            model.Scale = new Vector2(item.scale);
            model.SetIdle(false);
            hasMoved = true;
        }

        if (!hasMoved || item.view is null)
            return;

        item.view.SetPosition(at.XY());
        item.view.ApplyTransform();
    }

    public void Hide(ref DropItem item)
    {
        if (item.view is not { } model)
            return;

        model.SetIdle(true);
        PoolOf(item.data.Prefab_id).Enqueue(model);
        item.view = null;
    }

    /// <summary>
    /// Makes idle models of an id until its pool holds this many, so that a filling floor copies none. They expect as
    /// many on screen, so that their draw list starts at that size.
    /// </summary>
    public void Ready(int modelID, int count)
    {
        Queue<CommonModel2D> pool = PoolOf(modelID);
        while (pool.Count < count && !_missingModels.Contains(modelID))
        {
            if (Create(modelID, expectedOnScreen: count) is not { } model)
            {
                _missingModels.Add(modelID);
                return;
            }

            model.SetIdle(true);
            pool.Enqueue(model);
        }
    }

    public void DestroyIdleModels()
    {
        foreach (CommonModel2D model in _idle.Values.SelectMany(pool => pool))
            model.SceneObject.Destroy();
        _idle.Clear();
    }

    public void DestroyRoot() => _root.Destroy();

    private Queue<CommonModel2D> PoolOf(int modelID) =>
        _idle.TryGetValue(modelID, out Queue<CommonModel2D>? pool) ? pool : _idle[modelID] = [];

    private CommonModel2D? Take(int modelID)
    {
        if (PoolOf(modelID).TryDequeue(out CommonModel2D? model) || _missingModels.Contains(modelID))
            return model;

        model = Create(modelID);
        if (model is null)
            _missingModels.Add(modelID);
        return model;
    }

    private CommonModel2D? Create(int modelID, int expectedOnScreen = 0)
    {
        if (AllFrameAnimationInfo.Instance.GetFrameAnimInfo(modelID) is not { } info)
        {
            Debug.LogErrorFormat("Can not find model frame info {0}", modelID);
            return null;
        }

        if (Singleton<AssetsManager>.Get().Load<SceneObject>(info.prefabPath) is not { } template)
        {
            Debug.LogError("Can not find model asset path " + info.prefabPath);
            return null;
        }

        var model = template.Instantiate(_root.Transform).GetOrAddBehaviour<CommonModel2D>();
        model.preAllocate = Math.Max(model.preAllocate, expectedOnScreen);
        model.Init(modelID);
        model.SetSortingLayer(nameof(GameLayer.DropItem));
        model.PlayAnimation(0, "idle", isLoop: true);
        model.ApplyTransform();
        model.Tick(0);
        return model;
    }
}
