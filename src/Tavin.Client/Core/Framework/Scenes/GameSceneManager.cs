/*
 * Runs scene changes as tasks, in two independent ways. Load takes a list through LoadAsync and
 * LoadStage, one list at a time, with signals around the list and around each scene; LoadScene and
 * UnloadScene handle one scene and report to a callback. While a list is loading, _current holds
 * its state, from which InLoading and Progress are answered. Subscribers steer a list only through
 * the fence, which is checked once, before its first scene.
 */
using System.Collections;

namespace Framework;

/// <summary>Loads single scenes with a callback, or a list of scenes with progress, signals and a fence.</summary>
public sealed class GameSceneManager : IDisposable
{
    private const string BlankScene = "blank";

    private readonly SignalManager _signals = Singleton<SignalManager>.Get();
    private LoadTask? _current;
    private FrameTask? _runner;
    private int _currentID;
    private bool _blankLoading;
    private bool _taskFence;

    public GameSceneManager() => _signals.Subscribe<Signal_SceneTaskSetFence>(SetFence);

    public bool InLoading => _current is not null || _blankLoading;

    public float Progress => _current?.Progress ?? 1;

    /// <summary>Starts a staged load and returns its id, or -1 while another one runs.</summary>
    public int Load(string?[]? sceneStacks, SceneLoadMode loadMode)
    {
        if (_current is not null)
            return -1;

        _runner = GameMain.RunTask(LoadAsync(new LoadTask(++_currentID, sceneStacks ?? [], loadMode)));
        return _currentID;
    }

    /// <summary>
    /// With sync, the scene is active and the callback has run by the time this returns, and the
    /// asset bundle step is skipped. Otherwise both happen later, in the task.
    /// </summary>
    public void LoadScene(string sceneName, SceneLoadMode loadMode, bool sync, Action<Scene>? activateFinish = null)
    {
        if (sync)
            Activate(Scenes.Load(sceneName, loadMode), activateFinish);
        else
            GameMain.RunTask(Task_LoadScene(sceneName, loadMode, activateFinish));
    }

    public void UnloadScene(string sceneName, Action<string>? cb = null) =>
        GameMain.RunTask(Task_UnloadScene(sceneName, cb));

    public void UnloadAll()
    {
        _blankLoading = true;
        try
        {
            Scenes.Load(BlankScene);
        }
        finally
        {
            // Cleared even if the load throws, or InLoading would stay true.
            _blankLoading = false;
        }
    }

    public void Dispose()
    {
        GameMain.StopTask(_runner);
        _signals.Unsubscribe<Signal_SceneTaskSetFence>(SetFence);
    }

    private static IEnumerator Task_LoadScene(string sceneName, SceneLoadMode loadMode, Action<Scene>? activateFinish)
    {
        yield return Singleton<AssetsManager>.Get().LoadResBundleForSceneAsync(sceneName);
        yield return Scenes.LoadAsync(sceneName, loadMode);
        // Null when no scene of that name is loaded; Activate then leaves the active scene alone
        // and the callback is not called.
        Activate(Scenes.Loaded.LastOrDefault(scene => scene.Name == sceneName), activateFinish);
    }

    private static IEnumerator Task_UnloadScene(string sceneName, Action<string>? cb)
    {
        yield return Scenes.UnloadAsync(sceneName);
        cb?.Invoke(sceneName);
    }

    // The engine has already logged a scene that it could not load.
    private static void Activate(Scene? scene, Action<Scene>? activateFinish)
    {
        if (scene is null)
            return;

        Scenes.Active = scene;
        activateFinish?.Invoke(scene);
    }

    private void SetFence(bool value) => _taskFence = value;

    private IEnumerator LoadAsync(LoadTask task)
    {
        _current = task;
        // Drops a fence left over from an earlier list, which would hold this one up. A fence for
        // this list therefore has to be set after this point, for example by a subscriber of the
        // begin signal.
        _taskFence = false;
        try
        {
            // Puts the begin signal after the return of Load, so that the caller knows the id
            // before subscribers hear it.
            yield return new WaitForEndOfFrame();
            _signals.Find<Signal_SceneTaskLoadBegin>()?.Invoke(task.TaskID);
            yield return new WaitUntil(() => !_taskFence);

            for (; task.Phase < task.Scenes.Length; task.Phase++)
            {
                // A null or empty name is skipped but keeps its place: in a list of null and "a",
                // "a" has index 1 and is loaded additively, whatever the task's mode.
                if (task.Scenes[task.Phase] is { Length: > 0 } name)
                    yield return LoadStage(task, name, task.Phase == 0 ? task.Mode : SceneLoadMode.Additive);
            }

            _signals.Find<Signal_SceneTaskLoadEnd>()?.Invoke(task.TaskID);
        }
        finally
        {
            // Also when a restart stops the task; otherwise no scene list could ever be loaded again.
            _current = null;
        }
    }

    private IEnumerator LoadStage(LoadTask task, string name, SceneLoadMode mode)
    {
        _signals.Find<Signal_SceneLoadBegin>()?.Invoke(name, mode);
        task.Async = Scenes.LoadAsync(name, mode);
        yield return task.Async;
        _signals.Find<Signal_SceneLoadEnd>()?.Invoke(name);
        // Must be cleared before Phase goes up, or the finished scene would count twice in
        // Progress: after the first of two scenes, (1 + 1) / 2 instead of (1 + 0) / 2.
        task.Async = null;
    }
}
