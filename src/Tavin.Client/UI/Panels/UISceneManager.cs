/*
 * Follows each scene by name through two stages: a list of waiting callbacks while it loads, then
 * the scene with a count of its users. The first request starts the load; later ones join the list
 * or raise the count, and OnLoaded turns the list into the count. Each request that was served is
 * given back by one UnloadUIScene. ActiveScene and HideScene work through the root object, which
 * exists only if the request that started the load asked for caching.
 */
namespace GameLogic.UI;

/// <summary>Loads the scenes behind panels additively. A shared one stays until its last panel is done.</summary>
public sealed class UISceneManager : IDisposable
{
    public const string ROOT_GAMEOBJECT_NAME = "Root";

    private readonly Dictionary<string, List<Action<Scene>?>> _loadingScenes = [];
    private readonly Dictionary<string, (Scene Scene, int Users)> _loadedScenes = [];
    private readonly Dictionary<string, SceneObject> _cacheRootGameObject = [];

    public bool IsLoaded(string in_name) => _loadedScenes.ContainsKey(in_name);

    /// <param name="cache">Gather the scene's objects under one root.</param>
    public void LoadUIScene(string in_name, Action<Scene>? finishAction, bool cache)
    {
        if (_loadedScenes.TryGetValue(in_name, out (Scene Scene, int Users) loaded))
        {
            _loadedScenes[in_name] = (loaded.Scene, loaded.Users + 1);
            finishAction?.Invoke(loaded.Scene);
        }
        else if (_loadingScenes.TryGetValue(in_name, out List<Action<Scene>?>? waiting))
        {
            // A null callback is added too, because the list's length becomes the user count:
            // three requests during one load give three users.
            waiting.Add(finishAction);
        }
        else
        {
            // Entered before the load starts, since OnLoaded ignores a scene that has no entry
            // here.
            _loadingScenes[in_name] = [finishAction];
            Singleton<GameSceneManager>.Get()
                .LoadScene(in_name, SceneLoadMode.Additive, false, scene => OnLoaded(in_name, scene, cache));
        }
    }

    /// <summary>Gives up one use of a loaded scene. Does nothing for a scene that is not loaded, or not yet.</summary>
    public void UnloadUIScene(string in_name, Action? finishAction)
    {
        if (!_loadedScenes.Remove(in_name, out (Scene Scene, int Users) loaded))
            return;

        if (loaded.Users > 1)
        {
            // Puts the entry back with one user less: of two users, the first to leave only lowers
            // the count to 1, and the second unloads the scene.
            _loadedScenes[in_name] = (loaded.Scene, loaded.Users - 1);
            finishAction?.Invoke();
            return;
        }

        _cacheRootGameObject.Remove(in_name);
        Singleton<GameSceneManager>.Get().UnloadScene(in_name, _ => finishAction?.Invoke());
    }

    public void ActiveScene(string in_name) => SetActive(in_name, true);

    public void HideScene(string in_name) => SetActive(in_name, false);

    public SceneObject? GetRootGameObject(string in_name) => _cacheRootGameObject.GetValueOrDefault(in_name);

    /// <summary>Forgets the scenes without unloading them.</summary>
    public void Dispose()
    {
        _loadingScenes.Clear();
        _loadedScenes.Clear();
        _cacheRootGameObject.Clear();
    }

    private void OnLoaded(string name, Scene scene, bool cache)
    {
        // No entry means that Dispose ran during the load; the callbacks were dropped with it and
        // do not run.
        if (!_loadingScenes.Remove(name, out List<Action<Scene>?>? waiting))
            return;

        // Recorded before the callbacks run, so that they can already use or unload the scene by
        // name.
        _loadedScenes[name] = (scene, waiting.Count);
        if (cache)
            Cache(name, scene);
        waiting.ForEach(finishAction => finishAction?.Invoke(scene));
    }

    private void Cache(string in_name, Scene scene)
    {
        // Listed before the new root joins the scene, so that the root is not made its own child.
        SceneObject[] objects = scene.GetRootObjects();
        SceneObject root = _cacheRootGameObject[in_name] = new SceneObject(ROOT_GAMEOBJECT_NAME);
        scene.MoveHere(root);
        foreach (SceneObject item in objects)
            item.Transform.SetParent(root.Transform);
    }

    private void SetActive(string name, bool active)
    {
        if (GetRootGameObject(name) is { } root)
            root.SetActive(active);
        else
            Debug.LogError($"scene {name} is not in cache");
    }
}
