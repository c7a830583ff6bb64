namespace GameLogic.Render;

/// <summary>This frame's records of one material on one sorting layer.</summary>
internal sealed class InstanceBlock
{
    private readonly List<InstanceRenderData> _renderDatas;
    private readonly QuadBatch _quads;
    private readonly Material _mat;

    /// <summary>
    /// A copy whose render queue is shifted by the sorting layer, which is how a mesh draw is sorted.
    /// </summary>
    private readonly Material _matNew;

    private bool _isSorted = true;

    public InstanceBlock(Material material, int sortingLayerValue, int preAllocate)
    {
        SortingLayerValue = sortingLayerValue;
        _mat = material;
        _matNew = new Material(material) { RenderQueue = material.RenderQueue + sortingLayerValue };
        _renderDatas = new List<InstanceRenderData>(preAllocate);
        _quads = new QuadBatch(Mesh.Quad, [ShaderIds.Color, ShaderIds.AddColor, ShaderIds.Info], preAllocate);
    }

    public int SortingLayerValue { get; }

    public void Add(InstanceRenderData record)
    {
        _isSorted = _isSorted && (_renderDatas.Count == 0 || Compare(_renderDatas[^1], record) <= 0);
        _renderDatas.Add(record);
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
        _renderDatas.Clear();
        _isSorted = true;
    }

    public void Clear()
    {
        Reset();
        _matNew.Destroy();
    }

    private static int Compare(InstanceRenderData a, InstanceRenderData b) => a.OrderInlayer == b.OrderInlayer
        ? a.OrderInlayer2.CompareTo(b.OrderInlayer2)
        : a.OrderInlayer.CompareTo(b.OrderInlayer);

    private void SetupRenderData()
    {
        if (!_isSorted)
            _renderDatas.Sort(Compare);

        _quads.Resize(_renderDatas.Count);
        Span<Matrix4x4> matrices = _quads.Matrices;
        Span<Vector4> colors = _quads.Values(0);
        Span<Vector4> addColors = _quads.Values(1);
        Span<Vector4> infos = _quads.Values(2);
        for (int i = 0; i < _renderDatas.Count; i++)
        {
            InstanceRenderData record = _renderDatas[i];
            matrices[i] = record.matrix;
            colors[i] = record.color;
            addColors[i] = record.addColor;
            infos[i] = record.info;
        }

        if (_mat.HasVector(ShaderIds.Tiling))
            _matNew.SetVector(ShaderIds.Tiling, _mat.GetVector(ShaderIds.Tiling));
    }
}
