namespace Tavin.Engine;

/// <summary>The loaded scenes. A scene's name is the path of its asset.</summary>
public static class Scenes
{
    private static readonly List<Scene> LoadedScenes = [];
    private static Scene? _active;

    static Scenes() => ProcessState.OnReset(() =>
    {
        LoadedScenes.Clear();
        _active = null;
        Persistent = new Scene(nameof(Persistent));
    });

    public static IReadOnlyList<Scene> Loaded => LoadedScenes;

    /// <summary>
    /// The scene that new objects enter. There always is one: an unnamed scene stands in when none is loaded.
    /// </summary>
    public static Scene Active
    {
        get => _active is { IsLoaded: true } ? _active : _active = LoadedScenes.FirstOrDefault() ?? Add("");
        set => _active = value;
    }

    internal static Scene Persistent { get; private set; } = new(nameof(Persistent));

    public static Scene? Find(string name) => LoadedScenes.Find(scene => scene.Name == name);

    /// <summary>Loads a scene and wakes its objects in file order. A missing scene is logged and gives null.</summary>
    public static Scene? Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (Assets.Load<SceneAsset>(name) is not { } asset)
        {
            Log.Error($"There is no scene \"{name}\".");
            return null;
        }

        if (mode == SceneLoadMode.Single)
            UnloadAll();

        Scene scene = Add(name);
        if (mode == SceneLoadMode.Single)
            _active = scene;
        asset.Populate(scene);
        return scene;
    }

    public static AsyncOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) =>
        new(() => Load(name, mode));

    public static void Unload(Scene scene)
    {
        if (LoadedScenes.Remove(scene))
            scene.Unload();
    }

    /// <summary>Unloads the scene of that name, when there is one.</summary>
    public static AsyncOperation UnloadAsync(string name) => new(() =>
    {
        if (Find(name) is { } scene)
            Unload(scene);
    });

    internal static IEnumerable<SceneObject> AllRoots() =>
        LoadedScenes.Prepend(Persistent).SelectMany(scene => scene.GetRootObjects());

    internal static void UnloadAll()
    {
        foreach (Scene scene in Enumerable.Reverse(LoadedScenes).ToArray())
            Unload(scene);
    }

    private static Scene Add(string name)
    {
        LoadedScenes.Add(new Scene(name));
        return LoadedScenes[^1];
    }
}
