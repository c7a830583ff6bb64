/*
 * Builds maps from a single row and checks their ground, walls, obstacles and walkable area.
 * AddMap registers a tile image and a row that each test adjusts, and GenerateMap then turns the
 * row into Maps.Map, either at once or over several frames. Because the tiles are 4 by 4, the
 * expected positions can be worked out by hand from the edge sizes. The map is generated before
 * the battle is entered, so the player walks on finished ground.
 */
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;

namespace Tavin.Client.Tests.Battle;

public sealed class MapTests : BattleTest
{
    private static MapManager Maps => Singleton<MapManager>.Get();

    [Fact]
    public void GroundAndWallsKeepCoveringTheViewOfAWalkingPlayer()
    {
        AddMap(row => row.lrEdgeSize = "5,7");
        Maps.GenerateMap(1, 0, async: false, null);
        Map map = Maps.Map!;
        Assert.Equal((5, 4), (map.RowCount, map.ColumnCount));
        // The edge sizes "5,7" are distances to the left and right of the origin. No upper and
        // lower sizes are given, so the area has no upper end.
        Assert.Equal((-5, 7, float.PositiveInfinity), (Maps.WalkArea.XMin, Maps.WalkArea.XMax, Maps.WalkArea.YMax));
        // A wall tile is 4 wide, so its centre at -7 puts its inner side at -5, the border of the
        // walk area.
        Assert.All(map.GetEdges(EdgeType.Left).Tiles, tile => Assert.Equal(-7, tile.Position.X, 0.001));
        EnterBattle();

        // The player walks up and right, then down and left, then straight down, so both side
        // walls are met and the ground has to follow in both vertical directions.
        foreach (Vector2 heading in (Vector2[])[new(1, 1), new(-1, -1), new(0, -1)])
        {
            Singleton<InputManager>.Get().SetInputAxis(heading);
            Game.StepSeconds(6);
            Rect view = Singleton<CameraManager>.Get().GetCameraRect();
            MapEdges wall = map.GetEdges(EdgeType.Right);
            Assert.True(map.Rect.Contains(view.Min) && map.Rect.Contains(view.Max), $"{view} on {map.Rect}");
            Assert.True(wall.minV < view.YMin && wall.maxV > view.YMax);
            Assert.InRange(Player.Position.X, -5, 7);
            // The view may reach one unit beyond the walk area of -5 to 7, but no further.
            Assert.InRange(view.Center.X, -6 + view.Width / 2, 8 - view.Width / 2);
        }

        // Five rows of 4 are 20 units high, so a player below -20 has left the ground that was
        // laid around the start.
        Assert.True(Player.Position.Y < -20);
    }

    [Fact]
    public void TheObstaclesOfScaledAndMirroredWallsCoverExactlyTheirTiles()
    {
        AddMap(row =>
        {
            (row.lrEdgeSize, row.udEdgeSize, row.upDownScale) = ("4,4", "4,4", 1.5f);
            (row.upEdgeResourcePath, row.downEdgeResourcePath) = (row.resourcePath, row.resourcePath);
            // An empty path leaves this side without a tile image, while the other three sides
            // have one.
            row.lEdgeResourcePath = "";
        });

        Maps.GenerateMap(1, 0, async: false, null);

        MapObj[] tiles = [.. Enum.GetValues<EdgeType>().SelectMany(edge => Maps.Map!.GetEdges(edge).Tiles)];
        // The scale of 1.5 makes these tiles 4 * 1.5 = 6 high. Their inner side stays at 4, so the
        // centre lies at 4 + 3 = 7, and at -7 below.
        Assert.Equal((6, 7, 6, -7), (tiles[0].height, tiles[0].Position.Y, tiles[3].height, tiles[3].Position.Y));
        // The lower right corner of a tile is compared with the matching corner of an obstacle.
        // Both lists are sorted because their orders need not agree, and rounded to absorb float
        // error.
        Assert.Equal(
            tiles.Select(tile => Round(tile.Position + new Vector3(tile.width, -tile.height, 0) / 2)).Order(),
            Behaviour.FindAll<RVOSquareObstacle>().Select(CornerOf).Order());

        static (float, float) Round(Vector3 point) => (MathF.Round(point.X, 2), MathF.Round(point.Y, 2));
        static (float, float) CornerOf(RVOSquareObstacle wall) =>
            Round(wall.Transform.TransformPoint(new Vector3(wall.size.X, 0, wall.size.Y) / 2));
    }

    [Fact]
    public void ASingleTileIsAllThatIsSeenAndHasInvisibleWalls()
    {
        AddMap(row => (row.aloneShow, row.lrEdgeSize, row.udEdgeSize) = (1, "1,1", "1.5,1"));
        bool finished = false;

        Maps.GenerateMap(1, 8, async: true, () => finished = true);
        Game.StepUntil(() => finished);

        // In udEdgeSize the upper size comes first: "1.5,1" gives a YMax of 1.5 and a YMin of -1.
        Assert.Equal(Rect.FromMinMax(-1, -1, 1, 1.5f), Maps.WalkArea);
        Assert.Equal(4, Maps.VisibleArea.Width, 0.001);
        Assert.Equal(4, Behaviour.FindAll<RVOSquareObstacle>().Count());
        // X is pulled back from 10 to 1 - 0.5 = 0.5. Y keeps its 1.4 although 1.5 - 0.5 is 1, so
        // the margin narrows X alone here.
        Assert.Equal(new Vector2(0.5f, 1.4f), Maps.CorrectPosition(new Vector2(10, 1.4f), 0.5f));

        Maps.DestoryMap();
        Game.Step();
        Assert.Empty(Behaviour.FindAll<RVOSquareObstacle>());
    }

    [Theory]
    [InlineData("row", "MapCfg no id 1")]
    [InlineData("ground", "fail resourcePath Gone")]
    [InlineData("walls", "fail rEdgeResourcePath Gone")]
    [InlineData("scale", "has no size")]
    public void FaultyContentIsLoggedAndTheLoadStillFinishes(string fault, string message)
    {
        // One fault is applied per case and the rest of the row stays usable. For "row" the ID
        // becomes 2, so the lookup of map 1 finds nothing.
        AddMap(row =>
        {
            row.lrEdgeSize = "5,7";
            row.ID = fault == "row" ? 2 : 1;
            row.scale = fault == "scale" ? 0 : row.scale;
            row.resourcePath = fault == "ground" ? "Gone" : row.resourcePath;
            row.lEdgeResourcePath = row.rEdgeResourcePath = fault == "walls" ? "Gone" : row.rEdgeResourcePath;
        });
        bool finished = false;

        Maps.GenerateMap(1, 0, async: false, () => finished = true);
        Game.Step(2);

        Assert.True(finished);
        Assert.Contains(Game.Errors, error => error.Contains(message));
        // The faults must be reported by their own messages and not surface as exceptions that
        // were caught and logged.
        Assert.DoesNotContain(Game.Errors, error => error.Contains("Exception"));
    }

    /// <summary>Map 1, whose tiles are all 4 by 4.</summary>
    private void AddMap(Action<GameData_MapCfg> change)
    {
        const string Tile = "Test/Tile";
        const string OnePixel =
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==";
        Game.AddAsset(Tile + ".png", Convert.FromBase64String(OnePixel));
        // One pixel at 0.5 pixels per unit is 2 units wide, and the row's scale of 2 makes it 4.
        Game.AddAsset(Tile + ".sprite", """{"pixelsPerUnit": 0.5}""");
        var row = new GameData_MapCfg { ID = 1, scale = 2 };
        row.resourcePath = row.lEdgeResourcePath = row.rEdgeResourcePath = Tile;
        // Runs after the defaults are set and before the row is registered, so a test can override
        // any of them, the ID included.
        change(row);
        Game.SetRows(row);
    }
}
