using Framework.UI;
using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>A panel with a scene of its own behind its content.</summary>
public class UI3D : UI2D
{
    /// <summary>Whether the scene is gathered under one root that is switched on and off with the panel.</summary>
    public bool cache = true;

    /// <summary>Whether showing the panel makes a scene the active one.</summary>
    public bool activeScene;

    private string _sceneName = "";
    private string? _artSceneName;
    private Scene? scene;

    public SceneObject? Root { get; private set; }

    public SceneObject? ArtRoot { get; set; }

    private static UISceneManager SceneManager => Singleton<UISceneManager>.Get();

    /// <summary>Takes effect before the content is built, so call it from the opener's getUI.</summary>
    /// <param name="artSceneName">A scene to make active in place of the panel's own.</param>
    public void SetSceneName(string? name, string? artSceneName) =>
        (_sceneName, _artSceneName) = (name ?? "", artSceneName);

    public override void CreateTemplate(Action<Widget?> finish)
    {
        if (_sceneName == "")
            _sceneName = Name;
        LoadScene(_sceneName, finish);
    }

    protected override void OnShow(bool isEnterShow)
    {
        if (scene != null)
            SceneManager.ActiveScene(_sceneName);
        ActiveScene();
        base.OnShow(isEnterShow);
    }

    protected override void OnHide()
    {
        if (scene != null)
            SceneManager.HideScene(_sceneName);
        base.OnHide();
    }

    protected override void OnClose()
    {
        // A scene that is still on its way is released when it arrives.
        if (scene == null)
            return;

        SceneManager.UnloadUIScene(_sceneName, null);
        if (!SceneManager.IsLoaded(_sceneName))
            Root?.SetActive(false);
    }

    private void LoadScene(string sceneName, Action<Widget?> finish)
    {
        // The load would never report back, and the panel's name would block input for good.
        if (Assets.Load<SceneAsset>(sceneName) == null)
        {
            Debug.LogError($"panel {Name} has no scene {sceneName}");
            finish(null);
            return;
        }

        SceneManager.LoadUIScene(sceneName, OnScene, cache);

        void OnScene(Scene loaded)
        {
            (scene, Root) = (loaded, loaded.GetRootObjects().FirstOrDefault());
            if (Status == EUIStatus.Destroyed)
            {
                OnClose();
                return;
            }

            Root?.SetActive(false);
            Packages.CreateAsync(PkgName, FUIName, OnContent);
        }

        void OnContent(Widget? content)
        {
            if (SceneManager.IsLoaded(sceneName))
                Root?.SetActive(true);
            if (Status != EUIStatus.Destroyed)
                ActiveScene();
            finish(content);
        }
    }

    private void ActiveScene()
    {
        if (activeScene && (string.IsNullOrEmpty(_artSceneName) ? scene : Scenes.Find(_artSceneName)) is { } chosen)
            Scenes.Active = chosen;
    }
}
