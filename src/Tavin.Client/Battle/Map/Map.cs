/*
 * Holds the ground tiles by row and column together with the wall strips, and keeps both under a
 * moving view. The grid is sized by InitMap, filled through the indexer and measured by CalRect,
 * and only then can Update compare it with the camera. Update carries the tiles at the far end
 * round to the near one, at most one column and one row per call, then measures again and lets the
 * strips follow.
 */
namespace GameLogic.Battle;

/// <summary>A grid of ground tiles a little larger than the view, rotated to keep up with it.</summary>
public sealed class Map
{
    /// <summary>How near the view may come to the end of the tiles before they move.</summary>
    internal const float checkOffset = 0.2f;

    private readonly Dictionary<EdgeType, MapEdges> _edges = [];

    // Row 0 is the top, column 0 the left.
    private MapBlock[,] _blocks = new MapBlock[0, 0];

    /// <summary>A single tile that never moves.</summary>
    public bool aloneShow { get; set; }

    /// <summary>
    /// The outer bounds as CalRect last found them; an empty grid leaves the former value in place.
    /// </summary>
    public Rect Rect { get; private set; }

    public int RowCount => _blocks.GetLength(0);

    public int ColumnCount => _blocks.GetLength(1);

    public MapBlock this[int row, int column] { get => _blocks[row, column]; set => _blocks[row, column] = value; }

    /// <summary>
    /// Forgets the old tiles and strips without destroying them, so Clear destroys them before it
    /// calls this.
    /// </summary>
    public void InitMap(int rowCount, int columnCount)
    {
        _blocks = new MapBlock[rowCount, columnCount];
        _edges.Clear();
    }

    public MapEdges GetEdges(EdgeType edgeType) =>
        _edges.TryGetValue(edgeType, out MapEdges? edges) ? edges : _edges[edgeType] = new MapEdges(edgeType);

    public void CalRect()
    {
        if (_blocks.Length == 0)
            return;

        MapBlock topLeft = _blocks[0, 0];
        MapBlock bottomRight = _blocks[RowCount - 1, ColumnCount - 1];
        // Positions are tile centres, hence the half sizes: three columns of width 4 centred on
        // -4, 0 and 4 span -6 to 6.
        Rect = Rect.FromMinMax(
            topLeft.Position.X - topLeft.width / 2,
            bottomRight.Position.Y - bottomRight.height / 2,
            bottomRight.Position.X + bottomRight.width / 2,
            topLeft.Position.Y + topLeft.height / 2);
    }

    public void Update(Rect cameraRect)
    {
        if (aloneShow || _blocks.Length == 0)
            return;

        // With a span of -6 to 6, a view reaching -5.8 brings the right column to the left, and
        // the span becomes -10 to 2.
        if (cameraRect.XMin <= Rect.XMin + checkOffset)
            MoveColumn(from: ColumnCount - 1, to: 0);
        else if (cameraRect.XMax >= Rect.XMax - checkOffset)
            MoveColumn(from: 0, to: ColumnCount - 1);

        if (cameraRect.YMin <= Rect.YMin + checkOffset)
            MoveRow(from: 0, to: RowCount - 1);
        else if (cameraRect.YMax >= Rect.YMax - checkOffset)
            MoveRow(from: RowCount - 1, to: 0);

        CalRect();
        foreach (MapEdges edges in _edges.Values)
            edges.Update(cameraRect);
    }

    public void Clear()
    {
        // Slots are null until they are filled, as when a build was cut short.
        foreach (MapBlock? block in _blocks)
            block?.Destroy();
        foreach (MapEdges edges in _edges.Values)
            edges.Destory();
        InitMap(0, 0);
    }

    public void Destory() => Clear();

    private void MoveColumn(int from, int to)
    {
        int step = Math.Sign(to - from);
        // Worked out before the tiles shift, while the target slot still holds the present
        // outermost column.
        float x = _blocks[0, to].Position.X + step * _blocks[0, from].width;
        for (int row = 0; row < RowCount; row++)
        {
            MapBlock moved = _blocks[row, from];
            // Closes the gap one slot at a time from the vacated end: for 2 to 0, column 1 goes to
            // 2 and column 0 to 1, which frees 0 for the moved tile.
            for (int column = from; column != to; column += step)
                _blocks[row, column] = _blocks[row, column + step];
            _blocks[row, to] = moved;
            moved.Position = moved.Position with { X = x };
        }
    }

    private void MoveRow(int from, int to)
    {
        int step = Math.Sign(to - from);
        // Subtracted, unlike in MoveColumn, because y falls as the row index rises.
        float y = _blocks[to, 0].Position.Y - step * _blocks[from, 0].height;
        for (int column = 0; column < ColumnCount; column++)
        {
            MapBlock moved = _blocks[from, column];
            for (int row = from; row != to; row += step)
                _blocks[row, column] = _blocks[row + step, column];
            _blocks[to, column] = moved;
            moved.Position = moved.Position with { Y = y };
        }
    }
}
