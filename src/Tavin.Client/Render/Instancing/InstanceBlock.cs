namespace GameLogic.Render;

/// <summary>This frame's quads of one material on one sorting layer.</summary>
internal sealed class InstanceBlock
{
    private readonly QuadBatch _quads;
    private readonly Material _mat;

    /// <summary>
    /// A copy whose render queue is shifted by the sorting layer, which is how a mesh draw is sorted.
    /// </summary>
    private readonly Material _matNew;

    /// <summary>Each quad's order in the layer, then its record's age: no two records share one.</summary>
    private long[] _keys;

    /// <summary>Where each quad comes from when they are put in order.</summary>
    private int[] _order = [];

    private bool _isSorted = true;

    public InstanceBlock(InstanceRenderMgr owner, Material material, int sortingLayerValue, int preAllocate)
    {
        Owner = owner;
        SortingLayerValue = sortingLayerValue;
        _mat = material;
        _matNew = new Material(material) { RenderQueue = material.RenderQueue + sortingLayerValue };
        _keys = new long[Math.Max(1, preAllocate)];
        _quads = new QuadBatch(Mesh.Quad, [ShaderIds.Color, ShaderIds.AddColor, ShaderIds.Info], preAllocate);
    }

    public InstanceRenderMgr Owner { get; }

    public int SortingLayerValue { get; }

    /// <summary>Copies a record's values for this frame, and notes where the record sorts.</summary>
    public void Add(InstanceRenderData record)
    {
        long key = ((long)record.OrderInlayer << 32) | (uint)record.OrderInlayer2;
        int index = _quads.Add();
        if (index == _keys.Length)
            Array.Resize(ref _keys, 2 * index);

        _isSorted = _isSorted && (index == 0 || _keys[index - 1] <= key);
        _keys[index] = key;
        _quads.Matrices[index] = record.matrix;
        _quads.Values(0)[index] = record.color;
        _quads.Values(1)[index] = record.addColor;
        _quads.Values(2)[index] = record.info;
    }

    public void SetGPUInstancing(bool enabled) => _mat.EnableInstancing = _matNew.EnableInstancing = enabled;

    public void DrawBlockGPUInstance()
    {
        SetupRenderData();
        _quads.DrawInstanced(_matNew);
    }

    public void DrawBlockFallback(Camera camera)
    {
        SetupRenderData();
        _quads.DrawOneByOne(_matNew, camera);
    }

    public void Reset()
    {
        _quads.Resize(0);
        _isSorted = true;
    }

    public void Clear()
    {
        Reset();
        _matNew.Destroy();
    }

    private void SetupRenderData()
    {
        if (!_isSorted)
            Sort();

        if (_mat.HasVector(ShaderIds.Tiling))
            _matNew.SetVector(ShaderIds.Tiling, _mat.GetVector(ShaderIds.Tiling));
    }

    private void Sort()
    {
        int count = _quads.Count;
        if (_order.Length < count)
            _order = new int[_keys.Length];
        for (int i = 0; i < count; i++)
            _order[i] = i;
        Array.Sort(_keys, _order, 0, count);
        _quads.Reorder(_order.AsSpan(0, count));
    }
}
