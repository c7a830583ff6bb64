namespace GameLogic.Render;

/// <summary>
/// Draws quads of one material, each with its own matrix and its own values for some shader properties. Its arrays keep
/// the room of the busiest frame so far, at most twice over: the quads of one material in one frame bound them, so a
/// long session grows them only while its frames get busier.
/// </summary>
internal sealed class QuadBatch(Mesh mesh, int[] properties, int capacity)
{
    /// <summary>The most quads that one instanced draw takes.</summary>
    public const int MAX_COUNT = 1022;

    private readonly PropertyBlock _propertyBlock = new();
    private readonly Vector4[][] _values = [.. properties.Select(_ => new Vector4[capacity])];
    private Matrix4x4[] _matrices = new Matrix4x4[capacity];

    // Where the quads go when they are put in another order, after which the two sets swap.
    private readonly Vector4[][] _spareValues = [.. properties.Select(_ => Array.Empty<Vector4>())];
    private Matrix4x4[] _spareMatrices = [];

    public int Count { get; private set; }

    public Span<Matrix4x4> Matrices => _matrices.AsSpan(0, Count);

    /// <summary>The values of the property at that index of the batch's properties.</summary>
    public Span<Vector4> Values(int index) => _values[index].AsSpan(0, Count);

    /// <summary>Makes room for this many quads, all of which must then be written.</summary>
    public void Resize(int count)
    {
        Count = count;
        if (count <= _matrices.Length)
            return;

        _matrices = new Matrix4x4[2 * count];
        for (int i = 0; i < _values.Length; i++)
            _values[i] = new Vector4[2 * count];
    }

    /// <summary>Adds a quad after those written, keeping them, and gives its index.</summary>
    public int Add()
    {
        if (Count == _matrices.Length)
        {
            int capacity = Math.Max(1, 2 * Count);
            Array.Resize(ref _matrices, capacity);
            for (int i = 0; i < _values.Length; i++)
                Array.Resize(ref _values[i], capacity);
        }

        return Count++;
    }

    /// <summary>Puts the quads in order: the one at each place comes from the index that the order gives.</summary>
    public void Reorder(ReadOnlySpan<int> order)
    {
        if (_spareMatrices.Length < _matrices.Length)
        {
            _spareMatrices = new Matrix4x4[_matrices.Length];
            for (int i = 0; i < _values.Length; i++)
                _spareValues[i] = new Vector4[_matrices.Length];
        }

        for (int place = 0; place < order.Length; place++)
            _spareMatrices[place] = _matrices[order[place]];
        (_matrices, _spareMatrices) = (_spareMatrices, _matrices);
        for (int i = 0; i < _values.Length; i++)
        {
            Vector4[] values = _values[i];
            Vector4[] spare = _spareValues[i];
            for (int place = 0; place < order.Length; place++)
                spare[place] = values[order[place]];
            (_values[i], _spareValues[i]) = (spare, values);
        }
    }

    public void DrawInstanced(Material material)
    {
        for (int first = 0; first < Count; first += MAX_COUNT)
        {
            int count = Math.Min(MAX_COUNT, Count - first);
            _propertyBlock.Clear();
            for (int i = 0; i < properties.Length; i++)
                _propertyBlock.SetVectorArray(properties[i], Values(i).Slice(first, count));
            Graphics.DrawMeshInstanced(mesh, Matrices.Slice(first, count), material, _propertyBlock);
        }
    }

    public void DrawOneByOne(Material material, Camera camera)
    {
        _propertyBlock.Clear();
        for (int quad = 0; quad < Count; quad++)
        {
            for (int i = 0; i < properties.Length; i++)
                _propertyBlock.SetVector(properties[i], _values[i][quad]);
            Graphics.DrawMesh(mesh, _matrices[quad], material, _propertyBlock, camera: camera);
        }
    }
}
