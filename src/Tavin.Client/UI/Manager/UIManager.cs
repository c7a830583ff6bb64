/*
 * Keeps at most one live panel per name in a cache through which opening, hiding, closing and the
 * frame update find it. Opening a cached panel shows it again, while a new name goes to the bound
 * creator, whose panel is cached as Loading and shown once its content is ready. Which other
 * panels hide or return is settled by the show and close rules over _showingUIs and _stackUIs. A
 * creator must be bound, and the name's configuration registered or its loader bound, before a
 * panel can be made.
 */
using Tavin.Engine.Widgets;

namespace Framework.UI;

/// <summary>Opens panels by name, keeps the live ones, and applies the rules by which they hide one another.</summary>
public sealed partial class UIManager : IDisposable
{
    /// <summary>
    /// A panel stays here until its closing has finished, so a closing one still ticks and still
    /// holds its name.
    /// </summary>
    private readonly Dictionary<string, IUI> _cacheUIs = [];
    private readonly List<string> _cacheIndexes = [];
    /// <summary>
    /// The last id given out. The first panel gets 1, and clearing does not reset the count, so ids
    /// are not reused.
    /// </summary>
    private int _numAlloc;
    private UIManagerCreator? _creator;
    private Dictionary<string, UIConfig>? _uiConfigs = [];
    private Func<Dictionary<string, UIConfig>?>? _uiConfigLoader;
    private bool _uiConfigNeedRefresh;
    private float _rootHeight;

    public UIManagerCreator? Creator => _creator;

    public Widget edgeOffsetRoot { get; } = CreateEdgeOffsetRoot();

    /// <summary>The configurations by panel name. The first read after binding a loader asks that loader.</summary>
    public Dictionary<string, UIConfig>? UIConfigs
    {
        get
        {
            if (_uiConfigNeedRefresh)
                LoadUIConfigs();
            return _uiConfigs;
        }
    }

    public void BindCreator(UIManagerCreator? creator)
    {
        if (creator == null)
            Debug.LogError("null creator is not allowed");
        else
            _creator = creator;
    }

    public void BindUIConfigLoader(Func<Dictionary<string, UIConfig>?>? loader) =>
        (_uiConfigLoader, _uiConfigNeedRefresh) = (loader, true);

    public void RegisterUIConfig(string name, UIConfig uiconfg)
    {
        // The first registration of a name wins, even over a loader that runs later. After Dispose
        // the null dictionary makes this do nothing, without an error.
        if (_uiConfigs?.TryAdd(name, uiconfg) == false)
            Debug.LogError("UIManager RegisterUIConfig error ContainsKey " + name);
    }

    public void RegisterUIConfigs(List<UIConfig> configs) =>
        configs.ForEach(config => RegisterUIConfig(config.ViewName, config));

    /// <summary>Shows the panel, made if need be. One that is loading or closing only takes the argument.</summary>
    /// <param name="getUI">Gets the panel before it is shown.</param>
    /// <param name="completeAction">Runs once it is shown.</param>
    public void Open(string name, object? argument = null, Action<IUI>? getUI = null, Action? completeAction = null)
    {
        if (GetUI(name) is not { } ui)
        {
            Create(name, argument, getUI, completeAction);
            return;
        }

        ui.Argument = argument;
        // A loading panel is shown by OnContent with the new argument in place, and this call's
        // callbacks are dropped.
        if (ui.Status is not (EUIStatus.Show or EUIStatus.Hide))
            return;

        getUI?.Invoke(ui);
        _showUIInternal(ui, isEnterShow: false);
        completeAction?.Invoke();
    }

    public void HideUI(string name) => _hideUIInternal(GetUI(name));

    /// <summary>
    /// The callback does not run for a panel that is missing, still loading, already closing or
    /// kept open by the rules.
    /// </summary>
    public void CloseUI(string name, Action? completeAction = null) => _closeUIInternal(GetUI(name), completeAction);

    public IUI? GetUI(string name) => _cacheUIs.GetValueOrDefault(name);

    /// <summary>Force-closes and forgets the panels. Stacked ones go even when the list names them.</summary>
    public void ClearAllUI(string[]? exceptList = null)
    {
        exceptList ??= [];
        // The loop removes entries and closing may run other code, so it walks a copy.
        foreach ((string name, IUI ui) in _cacheUIs.ToArray())
        {
            bool isSpared = ui.UIConfig.UIShowType != UIShowType.Stack && exceptList.Contains(ui.UIConfig.ViewName);
            bool mustClose = ui.Status != EUIStatus.Destroyed && !isSpared;
            if (mustClose)
                ui.ForceClose();
            // A panel that is already closing stays if the list names it, and its own close
            // callback removes it later.
            if (mustClose || !exceptList.Contains(name))
                _cacheUIs.Remove(name);
        }

        // Force-closing skips Withdraw, so the records are emptied here and no hidden panel comes
        // back.
        foreach (string name in _showingUIs.Keys.Except(exceptList).ToArray())
            _showingUIs.Remove(name);
        _stackUIs.Clear();
        _cacheIndexes.Clear();
    }

    public void Update(float deltaTime)
    {
        _cacheIndexes.Clear();
        _cacheIndexes.AddRange(_cacheUIs.Keys);
        // Names are looked up afresh because a tick may open or close panels: a removed one is
        // skipped, and a new one waits for the next update.
        for (int i = 0; i < _cacheIndexes.Count; i++)
            GetUI(_cacheIndexes[i])?.Tick(deltaTime);
    }

    /// <summary>Sets the edge-offset root's height as a share of the height that it had at the first call.</summary>
    public void ChangeEdgeOffsetRoot(float offsetRate)
    {
        // Zero means not yet measured. From a height of 1000, a rate of 0.9 gives 900 and a later
        // 1 gives 1000 again, so rates do not pile up.
        if (_rootHeight == 0)
            _rootHeight = edgeOffsetRoot.Height;
        edgeOffsetRoot.Height = _rootHeight * offsetRate;
    }

    public void EnableSafeAreaUI() => _creator?.EnableSafeAreaUI();

    public void DisableSafeAreaUI() => _creator?.DisableSafeAreaUI();

    /// <summary>For scripts shared with a web page build; a window has nothing to adjust.</summary>
    public void MatchWEBGLScreen()
    {
    }

    public void Dispose()
    {
        ClearAllUI();
        _creator?.Dispose();
        _uiConfigs?.Clear();
        (_creator, _uiConfigLoader, _uiConfigs, _uiConfigNeedRefresh) = (null, null, null, false);
    }

    private static Shape CreateEdgeOffsetRoot()
    {
        var root = new Shape { Name = nameof(edgeOffsetRoot), Pivot = new Vector2(0.5f) };
        Stage.Root.AddFilling(root);
        return root;
    }

    private void LoadUIConfigs()
    {
        // Cleared before the loader runs, so a loader that reads UIConfigs does not start itself
        // again.
        _uiConfigNeedRefresh = false;
        if (_uiConfigLoader == null)
            Debug.LogError("_uiConfigLoader is null");
        foreach ((string name, UIConfig config) in _uiConfigLoader?.Invoke() ?? [])
            RegisterUIConfig(name, config);
    }

    private UIConfig? _getUIConfig(string name)
    {
        if (UIConfigs is not { } configs)
        {
            Debug.LogError("no uiconfig please check _uiConfigLoader and lua UIConfig");
            return null;
        }

        if (!configs.TryGetValue(name, out UIConfig? config))
            Debug.LogError("no uiconfig " + name);
        return config;
    }

    private void Create(string name, object? argument, Action<IUI>? getUI, Action? completeAction)
    {
        // Without a configuration the error is only logged and neither callback runs, whereas a
        // missing creator throws.
        if (_getUIConfig(name) is not { } config)
            return;

        UIManagerCreator creator = _creator ?? throw new InvalidOperationException("No creator is bound.");
        IUI? created = null;
        creator.CreateUI(++_numAlloc, config, argument, OnPanel, OnContent);

        void OnPanel(IUI? ui)
        {
            if (ui == null)
            {
                Debug.LogError("create ui failed " + name);
                return;
            }

            // Cached before the content is ready, so a second Open of the name finds this panel
            // instead of building another.
            _cacheUIs[name] = created = ui;
            ui.Status = EUIStatus.Loading;
            getUI?.Invoke(ui);
        }

        void OnContent()
        {
            _showUIInternal(created, isEnterShow: true);
            completeAction?.Invoke();
        }
    }
}
