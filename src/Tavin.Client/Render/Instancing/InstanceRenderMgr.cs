namespace GameLogic.Render;

/// <summary>Draws all frame models late in the frame, batched by material and sorting layer.</summary>
[CallbackOrder(1000)]
public sealed class InstanceRenderMgr : Behaviour
{
    /// <summary>Whether models made from now on draw through this manager, or through their own renderers.</summary>
    public bool EnableInstanceDraw = true;

    /// <summary>Off, each record is a draw of its own.</summary>
    public bool SupportGPUInstancing = true;

    private readonly OrderedDictionary<long, InstanceBlock> _blocks = [];
    private readonly List<CommonModel2D> _models = [];

    private CameraManager CameraMgr => field ??= Singleton<CameraManager>.Get();

    /// <summary>Submits a record for this frame.</summary>
    public void DrawInstance(InstanceRenderData record)
    {
        if ((record.layer & CameraMgr.MainCamera.CullingMask) <= 0)
            return;

        if (!_blocks.TryGetValue(record.batchID, out InstanceBlock? block))
        {
            block = new InstanceBlock(record.mat, record.sortingLayerValue, record.preAllocate);
            block.SetGPUInstancing(SupportGPUInstancing);
            _blocks.Add(record.batchID, block);
        }

        block.Add(record);
    }

    public void DrawGPUInstance()
    {
        foreach (InstanceBlock block in _blocks.Values)
        {
            if (SupportGPUInstancing)
                block.DrawBlockGPUInstance();
            else
                block.DrawBlockFallback(CameraMgr.MainCamera);
            block.Reset();
        }
    }

    /// <summary>Has a frame model submit itself every frame until it is destroyed.</summary>
    internal void Register(CommonModel2D model) => _models.Add(model);

    protected override void LateUpdate()
    {
        if (CommonModel2D.Active)
            SubmitModels();
        DrawGPUInstance();
    }

    protected override void OnDestroy()
    {
        foreach (InstanceBlock block in _blocks.Values)
            block.Clear();
        _blocks.Clear();
    }

    private void SubmitModels()
    {
        bool anyDestroyed = false;
        foreach (CommonModel2D model in _models)
        {
            if (model.IsRunning && model.SceneObject.Layer != CommonModelCacheMgr.INVISIBLE_LAYER)
                model.Submit();
            else
                anyDestroyed |= model.IsDestroyed;
        }

        if (anyDestroyed)
            _models.RemoveAll(static model => model.IsDestroyed);
    }
}
