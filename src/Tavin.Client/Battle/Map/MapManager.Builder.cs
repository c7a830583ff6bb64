/*
 * Turns a map's table row into ground tiles, walls and the areas for walking and viewing. Queue
 * hands the work to the step executor as ordered steps, which may run in different frames and so
 * pass their results on through fields. One template object is dressed with a sprite, measured and
 * cloned, then dressed again for the next kind of tile, so each kind must be laid before the next
 * Dress. Run guards the building steps: it skips them when the row is missing and tidies up when
 * one throws.
 */
using System.Globalization;

namespace GameLogic.Battle;

public sealed partial class MapManager
{
    /// <summary>The steps of one generation and what they hand to each other.</summary>
    private sealed class Builder(MapManager manager, int mapID, Vector2 view)
    {
        private const int MinTileCount = 3;
        /// <summary>
        /// Walls have the higher order, so they are drawn over the ground.
        /// </summary>
        private const int GroundOrder = -2;
        private const int WallOrder = -1;
        private const float InvisibleWallThickness = 1;

        // How far the camera may look beyond a wall's inner side.
        private const float _visibleOffset = 1;

        private GameData_MapCfg? _row;
        private Map _map = null!;
        /// <summary>
        /// Created by LoadGround, and destroyed by the last step or by Run when a step fails.
        /// </summary>
        private SceneObject? _template;
        private Sprite? _ground;
        private Vector2 _tile;
        private int _rows;
        private int _columns;

        /// <summary>
        /// Read only by steps that go through Run, which skips them while the row is null.
        /// </summary>
        private GameData_MapCfg Row => _row!;

        private bool IsSingleTile => Row.aloneShow == 1;

        /// <summary>
        /// Zero as long as the grid has no tiles, and then LayWall lays none either.
        /// </summary>
        private Vector2 GroundSize => _tile * new Vector2(_columns, _rows);

        public void Queue(StepExecutor.ContextItem steps)
        {
            // Queued without Run, which would skip it because the row is still null.
            steps.AddAction(ReadRow);
            // The order matters: the grid needs the measured tile, FillGrid must clone the
            // template before the walls redress it, and the walls need the ground's size.
            Action[] building = [ReplaceMap, LoadGround, MeasureGrid, InitGrid, FillGrid, BuildSides, BuildEnds];
            foreach (Action step in building)
                steps.AddAction(() => Run(step));
            // The field is read when the step runs. It is still null if the row was missing.
            steps.AddAction(() => _template?.Destroy());
        }

        /// <summary>
        /// Takes the first two numbers of a comma-separated text: "8,10" gives 8, 10 and true. With
        /// fewer than two parts both become the largest float and the result is false. Text that is
        /// no number throws, which ends the build through Run.
        /// </summary>
        private static bool TryReadLimits(string text, out float first, out float second)
        {
            string[] parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
            bool isBounded = parts.Length >= 2;
            first = isBounded ? float.Parse(parts[0], CultureInfo.InvariantCulture) : float.MaxValue;
            second = isBounded ? float.Parse(parts[1], CultureInfo.InvariantCulture) : float.MaxValue;
            return isBounded;
        }

        private static bool HasArea(Vector2 size) => size.X > 0 && size.Y > 0;

        private void Run(Action step)
        {
            // With no row the map in place stays untouched, and the run still reaches its
            // completion callback.
            if (_row is null)
                return;

            try
            {
                step();
            }
            catch
            {
                // The run ends here, short of the steps that would have tidied up.
                _template?.Destroy();
                // A failed run never calls the callback that clears this flag, and while it is set
                // MapManager.Update does not move the map.
                manager._isLoading = false;
                throw;
            }
        }

        private void ReadRow()
        {
            _row = Singleton<DataHub>.Get().GetData<GameData_MapCfg>(mapID);
            if (_row is null)
                Debug.LogErrorFormat("[MapManager] GenerateMap fail MapCfg no id {0}", mapID);
        }

        private void ReplaceMap()
        {
            if (manager.Map is not null)
            {
                // The tiles go first, so that no sprite is unloaded while the old map still shows
                // it.
                manager.Map.Clear();
                manager.UnloadSprites();
            }

            _map = manager.Map ??= new Map();
        }

        private void LoadGround()
        {
            _template = new SceneObject("tempGo");
            _ground = LoadSprite(Row.resourcePath, nameof(Row.resourcePath));
        }

        /// <summary>Without a tile to show the grid stays empty, and the map has only its limits.</summary>
        private void MeasureGrid()
        {
            _tile = Dress(_ground, Row.scale, GroundOrder);
            if (HasArea(_tile))
                (_rows, _columns) = (TilesFor(view.Y, _tile.Y), TilesFor(view.X, _tile.X));
            else if (_ground is not null)
                Debug.LogErrorFormat("[MapManager] GenerateMap fail the ground of map {0} has no size", mapID);
        }

        /// <summary>
        /// One tile more than covers the view leaves room to move: a view of 20 over tiles of 6
        /// needs 4 and gets 5. A view of 5 over tiles of 10 would get 2 and is raised to the
        /// minimum of 3.
        /// </summary>
        private int TilesFor(float viewLength, float tileLength) =>
            IsSingleTile ? 1 : Math.Max(MinTileCount, (int)MathF.Ceiling(viewLength / tileLength) + 1);

        private void InitGrid()
        {
            _map.InitMap(_rows, _columns);
            _map.aloneShow = IsSingleTile;
        }

        private void FillGrid()
        {
            for (int row = 0; row < _rows; row++)
            {
                for (int column = 0; column < _columns; column++)
                {
                    SceneObject block = _template!.Instantiate(manager.Root);
                    block.Name = $"block[{row},{column}]";
                    // Integer halves put a tile on the origin: five columns run from -2 to 2 tile
                    // widths, four from -2 to 1. Row 0 gets the greatest y, as Map expects.
                    Vector2 position = new Vector2(column - _columns / 2, _rows / 2 - row) * _tile;
                    _map[row, column] = new MapBlock(block, _tile) { Position = position.WithZ() };
                }
            }

            _map.CalRect();
        }

        private void BuildSides()
        {
            bool isBounded = TryReadLimits(Row.lrEdgeSize, out float left, out float right);
            // For limits of 8 and 10 the walk area runs from -8 to 10. Without limits the areas
            // are still set, but no wall is laid.
            if (!SetLimits(axis: 0, isBounded, below: left, above: right))
                return;

            if (IsSingleTile)
            {
                LayInvisibleWalls(axis: 0, EdgeType.Left, left, EdgeType.Right, right);
                return;
            }

            Sprite? rightWall = LoadSprite(Row.rEdgeResourcePath, nameof(Row.rEdgeResourcePath));
            Sprite? leftWall = LoadSprite(Row.lEdgeResourcePath, nameof(Row.lEdgeResourcePath));
            // A missing left sprite is replaced by the right one, mirrored. The left wall is laid
            // before the right one is dressed, since both are cloned from the same template.
            Vector2 leftSize = Dress(leftWall ?? rightWall, Row.scale, WallOrder, mirrored: leftWall is null);
            LayWall(EdgeType.Left, _template, left, leftSize);
            LayWall(EdgeType.Right, _template, right, Dress(rightWall, Row.scale, WallOrder));
        }

        private void BuildEnds()
        {
            bool isBounded = TryReadLimits(Row.udEdgeSize, out float up, out float down);
            // The text names the upper limit first, while SetLimits takes the lower one first: 12
            // and 7 give a y range of -7 to 12.
            if (!SetLimits(axis: 1, isBounded, below: down, above: up))
                return;

            if (IsSingleTile)
            {
                LayInvisibleWalls(axis: 1, EdgeType.Top, up, EdgeType.Bottom, down);
                return;
            }

            // A factor of zero or less counts as 1.
            float scale = Row.scale * (Row.upDownScale > 0 ? Row.upDownScale : 1);
            Sprite? topWall = LoadSprite(Row.upEdgeResourcePath, nameof(Row.upEdgeResourcePath));
            // Loaded directly, so a missing bottom sprite is not logged as the other walls'
            // sprites are.
            Sprite? bottomWall = manager.LoadSpriteAsset(Row.downEdgeResourcePath);
            LayWall(EdgeType.Top, _template, up, Dress(topWall, scale, WallOrder));
            LayWall(EdgeType.Bottom, _template, down, Dress(bottomWall, scale, WallOrder));
        }

        /// <summary>
        /// Leaves the other axis as it was; BuildSides sets x and BuildEnds sets y.
        /// </summary>
        private static Rect WithSpan(Rect rect, int axis, float min, float length) =>
            axis == 0 ? rect with { X = min, Width = length } : rect with { Y = min, Height = length };

        /// <summary>
        /// Sets both areas along an axis, from the distances of its two limits to the origin. An open axis gets the
        /// largest floats, and then its length overflows to infinity. True when walls belong on the axis.
        /// </summary>
        private bool SetLimits(int axis, bool isBounded, float below, float above)
        {
            manager.WalkArea = WithSpan(manager.WalkArea, axis, -below, below + above);
            (float min, float max) = VisibleSpan(isBounded, below, above, GroundSize[axis]);
            manager.VisibleArea = WithSpan(manager.VisibleArea, axis, min, max - min);
            return isBounded;
        }

        /// <summary>Walls without a sprite, in tiles of the ground's size but one unit thick across the axis.</summary>
        private void LayInvisibleWalls(
            int axis, EdgeType first, float firstDistance, EdgeType second, float secondDistance)
        {
            Vector2 size = _tile;
            // The tile keeps the ground's length along the wall; only the side facing the map is
            // thinned.
            size[axis] = InvisibleWallThickness;
            LayWall(first, null, firstDistance, size);
            LayWall(second, null, secondDistance, size);
        }

        /// <summary>
        /// A bounded single tile confines the camera to the tile itself: 30 wide gives -15 to 15,
        /// whatever the limits. Otherwise the limits are widened by one unit, so 8 and 10 give -9
        /// to 11.
        /// </summary>
        private (float Min, float Max) VisibleSpan(bool isBounded, float below, float above, float groundLength) =>
            isBounded && IsSingleTile
                ? (-groundLength / 2, groundLength / 2)
                : (-below - _visibleOffset, above + _visibleOffset);

        private Sprite? LoadSprite(string path, string column)
        {
            Sprite? sprite = manager.LoadSpriteAsset(path);
            if (sprite is null)
                Debug.LogError($"[MapManager] LoadSpriteAsset fail {column} {path}");
            return sprite;
        }

        /// <summary>Makes the template show a sprite, and gives its size in the world.</summary>
        private Vector2 Dress(Sprite? sprite, float scale, int order, bool mirrored = false)
        {
            _template!.Transform.LocalScale = new Vector3(mirrored ? -scale : scale, scale, 1);
            var renderer = _template.GetOrAddBehaviour<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingLayer = nameof(GameLayer.Default);
            renderer.SortingOrder = order;
            return renderer.Bounds.Size;
        }

        private void AttachObstacle(Transform tile, Vector2 size)
        {
            Transform obstacle = manager.AddObstacle(size.X, size.Y).Transform;
            obstacle.SetParent(tile);

            // The size is in world units already. The obstacle is turned, so its z is what the tile's y stretches.
            obstacle.LocalScale = new Vector3(1 / tile.LocalScale.X, 1, 1 / tile.LocalScale.Y);
        }

        /// <summary>Lays tiles along the whole ground, their inner side at the distance from the origin.</summary>
        private void LayWall(EdgeType edge, SceneObject? template, float distance, Vector2 size)
        {
            // A size without area would divide by zero in the tile count below.
            if (!HasArea(size))
                return;

            MapEdges strip = _map.GetEdges(edge);
            (int along, int across) = (strip.Axis, 1 - strip.Axis);
            Vector3 position = default;
            // Half the thickness moves the centre outwards: a right wall 2 thick at distance 10 is
            // centred on 11, so its inner side lies at 10. Left and bottom walls get the negative
            // sign.
            position[across] = (distance + size[across] / 2) * (edge is EdgeType.Top or EdgeType.Right ? 1 : -1);
            // Rounded up to cover the ground: a length of 24 with tiles of 5 takes 5 tiles,
            // centred from -10 to 10.
            int count = (int)MathF.Ceiling(GroundSize[along] / size[along]);
            for (int i = 0; i < count; i++)
            {
                // Without a template the tile is a bare object that carries only the obstacle.
                SceneObject tile = template?.Instantiate() ?? new SceneObject(edge.ToString());
                tile.Transform.SetParent(manager.Root);
                AttachObstacle(tile.Transform, size);
                position[along] = size[along] * (i - count / 2);
                // Rising positions keep the strip lowest first, the order on which MapEdges relies
                // when it picks an end tile.
                strip.Add(new MapObj(tile, size) { Position = position });
            }

            strip.CalEdge();
        }
    }
}
