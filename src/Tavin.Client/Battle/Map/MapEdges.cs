/*
 * Keeps the tiles of one wall in a row along x or y and shifts them as the view moves. Tiles are
 * added lowest first and then measured by CalEdge; after that Update moves at most one end tile
 * per call, and Move measures the strip again.
 */
namespace GameLogic.Battle;

/// <summary>A strip of wall tiles that keeps up with the view by moving its last tile to the front.</summary>
public sealed class MapEdges(EdgeType edgeType)
{
    // Lowest first along the strip.
    private readonly List<MapObj> _tiles = [];

    public EdgeType EdgeType { get; } = edgeType;

    public IReadOnlyList<MapObj> Tiles => _tiles;

    public float minV { get; private set; }

    public float maxV { get; private set; }

    /// <summary>The index of the coordinate that the strip runs along.</summary>
    internal int Axis => EdgeType is EdgeType.Top or EdgeType.Bottom ? 0 : 1;

    public void Add(MapObj tile) => _tiles.Add(tile);

    public void CalEdge()
    {
        if (_tiles.Count == 0)
            return;

        float first = _tiles[0].Position[Axis];
        float last = _tiles[^1].Position[Axis];
        float halfTile = LengthOf(_tiles[^1]) / 2;
        // Tiles of length 4 centred on -4, 0 and 4 give -6 and 6.
        minV = MathF.Min(first, last) - halfTile;
        maxV = MathF.Max(first, last) + halfTile;
    }

    public void Update(Rect cameraRect)
    {
        if (_tiles.Count == 0)
            return;

        (MapObj first, MapObj last) = (_tiles[0], _tiles[^1]);
        // In that strip a view reaching -5.8 sends the tile at 4 to -4 - 4 = -8.
        if (cameraRect.Min[Axis] <= minV + Map.checkOffset)
            Move(last, 0, first.Position[Axis] - LengthOf(last));
        else if (cameraRect.Max[Axis] >= maxV - Map.checkOffset)
            Move(first, _tiles.Count - 1, last.Position[Axis] + LengthOf(first));
    }

    public void Destory()
    {
        foreach (MapObj tile in _tiles)
            tile.Destroy();
        _tiles.Clear();
    }

    private float LengthOf(MapObj tile) => Axis == 0 ? tile.width : tile.height;

    private void Move(MapObj tile, int index, float along)
    {
        // The index counts the list without the tile: of three tiles, index 2 appends after the
        // two that remain.
        _tiles.Remove(tile);
        _tiles.Insert(index, tile);
        Vector3 position = tile.Position;
        // Only the coordinate along the strip changes, so the wall keeps its distance from the
        // origin.
        position[Axis] = along;
        tile.Position = position;
        CalEdge();
    }
}
