using GameLogic.Lua;

namespace GameLogic.Battle;

/// <summary>Builds the battle's ground and walls, and knows where entities may walk and the camera may look.</summary>
public sealed partial class MapManager : IDisposable
{
    // The width overflows to infinity, so an open axis is told by its infinite maximum.
    private static readonly Rect Unbounded =
        Rect.FromMinMax(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    private readonly List<string> _loadedSpritePaths = [];
    private readonly List<SceneObject> _dynamicObstacles = [];
    private SceneObject? _mapRoot;
    private bool _isLoading;

    public Rect WalkArea { get; set; } = Unbounded;

    public Rect VisibleArea { get; internal set; } = Unbounded;

    internal Map? Map { get; private set; }

    private Transform Root =>
        (EngineObject.IsAlive(_mapRoot) ? _mapRoot : _mapRoot = new SceneObject("_mapRoot")).Transform;

    /// <summary>Builds a map for a camera of the given size; for the present camera when that is 0.</summary>
    public void GenerateMap(int mapID, float orthographicSize, bool async, Action? finished)
    {
        CameraManager camera = Singleton<CameraManager>.Get();
        var view = new Vector2(camera.CameraWidth, camera.CameraHeight);
        if (orthographicSize > 0)
            view = new Vector2(camera.MainCamera.Aspect, 1) * 2 * camera.GetAdapterOrthographicSize(orthographicSize);

        _isLoading = true;
        StepExecutor.ContextItem steps = Singleton<StepExecutor>.Get().GetOrCreate(StepExecutorDefine.Map);
        new Builder(this, mapID, view).Queue(steps);
        steps.Excute(async, () =>
        {
            _isLoading = false;
            finished?.Invoke();
        });
    }

    public void DestoryMap()
    {
        Map?.Destory();
        Map = null;
        _mapRoot?.Destroy();
        _mapRoot = null;
        _dynamicObstacles.Clear();
    }

    public void Update()
    {
        if (Map is null || _isLoading)
            return;

        CameraManager camera = Singleton<CameraManager>.Get();
        var view = new Vector2(camera.CameraWidth, camera.CameraHeight);
        Map.Update(Rect.FromCenter(camera.MainCamera.Transform.Position.XY(), view));
    }

    /// <summary>Brings a point on or beyond a limit back inside by the radius. A point inside is never moved.</summary>
    public Vector2 CorrectPosition(Vector2 position, float radius)
    {
        Rect area = WalkArea;
        return new Vector2(
            Correct(position.X, area.XMin, area.XMax, radius), Correct(position.Y, area.YMin, area.YMax, radius));
    }

    /// <summary>Makes a box that the crowd keeps out of.</summary>
    public SceneObject AddObstacle(float width, float height)
    {
        var holder = new SceneObject("obstacleGo");

        // The crowd simulation works in the x/z plane of an obstacle.
        holder.Transform.Rotation = Rotation.Euler(90, 0, 0);
        var obstacle = holder.AddBehaviour<RVOSquareObstacle>();
        obstacle.size = new Vector2(width, height);
        obstacle.obstacleMode = ObstacleVertexWinding.KeepOut;
        obstacle.layer = RVOLayer.DefaultObstacle;
        return holder;
    }

    public SceneObject CreateDynamicObstacle(Vector2 center, float width, float height)
    {
        SceneObject obstacle = AddObstacle(width, height);
        obstacle.Transform.SetParent(Root);
        obstacle.Transform.Position = center.WithZ();
        _dynamicObstacles.Add(obstacle);
        return obstacle;
    }

    public void ClearAllDynamicObstacles()
    {
        foreach (SceneObject obstacle in _dynamicObstacles)
            obstacle.Destroy();
        _dynamicObstacles.Clear();
    }

    public string? GetSpriteAssetPath(string path) => LuaHelper.GetSpriteAssetPath(path);

    public Sprite? LoadSpriteAsset(string? path)
    {
        if (string.IsNullOrEmpty(path) || GetSpriteAssetPath(path) is not { Length: > 0 } assetPath)
            return null;

        _loadedSpritePaths.Add(assetPath);
        return Singleton<AssetsManager>.Get().Load<Sprite>(assetPath);
    }

    public void Dispose()
    {
        DestoryMap();
        UnloadSprites();
    }

    private static float Correct(float value, float min, float max, float radius)
    {
        if (value >= max)
            value = max - radius;
        return value <= min ? min + radius : value;
    }

    private void UnloadSprites()
    {
        foreach (string path in _loadedSpritePaths)
            Singleton<AssetsManager>.Get().UnloadResBundleByResPath(path);
        _loadedSpritePaths.Clear();
    }
}
