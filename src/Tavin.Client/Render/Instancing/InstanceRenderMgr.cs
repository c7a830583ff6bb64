using System.Runtime.InteropServices;

namespace GameLogic.Render;

/// <summary>Draws all frame models late in the frame, batched by material and sorting layer.</summary>
[CallbackOrder(1000)]
public sealed class InstanceRenderMgr : Behaviour
{
    /// <summary>Whether models made from now on draw through this manager, or through their own renderers.</summary>
    public bool EnableInstanceDraw = true;

    /// <summary>Off, each record is a draw of its own.</summary>
    public bool SupportGPUInstancing = true;

    // One for each material and sorting layer that has been drawn: the game's art bounds them, however long it runs.
    private readonly OrderedDictionary<long, InstanceBlock> _blocks = [];

    /// <summary>
    /// In the order of registration, which decides the order in which new blocks are drawn. An idle model is skipped
    /// without reading its object; a horde's pools keep thousands of them.
    /// </summary>
    private readonly List<Entry> _models = [];

    private CameraManager CameraMgr => field ??= Singleton<CameraManager>.Get();

    /// <summary>Submits a record for this frame: its values are copied into its block's quads at once.</summary>
    public void DrawInstance(InstanceRenderData record)
    {
        if ((record.layer & CameraMgr.MainCamera.CullingMask) <= 0)
            return;

        InstanceBlock? block = record.block;
        if (block?.Owner != this || block.SortingLayerValue != record.sortingLayerValue)
            record.block = block = BlockOf(record);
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

    /// <summary>Has a frame model submit itself every frame until it is destroyed, and gives it its place.</summary>
    internal int Register(CommonModel2D model)
    {
        _models.Add(new Entry(model));
        return _models.Count - 1;
    }

    /// <summary>An idle model waits in a pool on the layer that is not drawn, so it would submit nothing.</summary>
    internal void SetIdle(int place, bool idle) => CollectionsMarshal.AsSpan(_models)[place].IsIdle = idle;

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

    private InstanceBlock BlockOf(InstanceRenderData record)
    {
        if (!_blocks.TryGetValue(record.batchID, out InstanceBlock? block))
        {
            block = new InstanceBlock(this, record.mat, record.sortingLayerValue, record.preAllocate);
            block.SetGPUInstancing(SupportGPUInstancing);
            _blocks.Add(record.batchID, block);
        }

        return block;
    }

    private void SubmitModels()
    {
        bool anyDestroyed = false;
        foreach (ref readonly Entry entry in CollectionsMarshal.AsSpan(_models))
        {
            if (entry.IsIdle)
                continue;

            CommonModel2D model = entry.Model;
            if (model.IsRunning && model.SceneObject.Layer != CommonModelCacheMgr.INVISIBLE_LAYER)
                model.Submit();
            else
                anyDestroyed |= model.IsDestroyed;
        }

        if (anyDestroyed)
            RemoveDestroyed();
    }

    private void RemoveDestroyed()
    {
        Span<Entry> entries = CollectionsMarshal.AsSpan(_models);
        int kept = 0;
        foreach (Entry entry in entries)
        {
            if (entry.Model.IsDestroyed)
            {
                entry.Model.LeaveSubmission();
                continue;
            }

            entry.Model.MoveInSubmission(kept);
            entries[kept++] = entry;
        }

        _models.RemoveRange(kept, _models.Count - kept);
    }

    private struct Entry(CommonModel2D model)
    {
        public readonly CommonModel2D Model = model;
        public bool IsIdle;
    }
}
