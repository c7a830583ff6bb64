/*
 * Drives one panel from Prepare through Create, Show and Hide to Close or ForceClose, while
 * derived classes supply the content in CreateTemplate and react in the On hooks. ParseConfig has
 * to come first, since the name, layer, order and package path are all read from UIConfig. Status
 * ties the steps together: both closes set it to Destroyed, and content that arrives after that is
 * disposed instead of initialised. Input is blocked and released under the panel's Name, so a step
 * that blocks relies on a later one, often the completion callback of a transition, to release it.
 */
using Framework.UI;
using GameLogic.Helper;
using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>
/// The life of every panel: it builds, shows, hides and closes its frame, blocks input under its name while it is being
/// built or is moving, and reports each step as a signal.
/// </summary>
public class UICommon : IUI
{
    public const string OPEN_ANIM_NAME = "in";
    public const string CLOSE_ANIM_NAME = "out";

    public Action? initCallback;
    public Action<bool>? showCallback;
    public Action? hideCallback;
    public Action? closeCallback;

    private Container[] _layers = [];
    private Transition? showAnim;
    private Transition? closeAnim;

    public int ID { get; private set; }

    public UIConfig UIConfig { get; private set; } = null!;

    public object? Argument { get; set; }

    public EUIStatus Status { get; set; }

    /// <summary>The content; null before it is built, when it could not be, and after the close.</summary>
    public Container? Frame { get; private set; }

    public string Name => UIConfig.ViewName;

    private protected static SignalManager Signals => Singleton<SignalManager>.Get();

    public virtual void ParseConfig(UIConfig uiConfig) => UIConfig = uiConfig;

    public void Prepare(int id, Container[] layers, Action<IUI>? getUI, Action? finish, object? argument)
    {
        (ID, Argument, _layers) = (id, argument, layers);
        // The caller gets the panel before any content exists. If it closes the panel in this
        // callback, Status is Destroyed, nothing is created and finish is not called.
        getUI?.Invoke(this);
        if (Status != EUIStatus.Destroyed)
            Create(finish);
    }

    public virtual void Create(Action? finish)
    {
        // Only OnTemplate lifts this block and runs finish, so an override of CreateTemplate has
        // to call back even on failure, with null.
        EnableAllInput(false);
        OnCreate();
        CreateTemplate(content => OnTemplate(content, finish));
    }

    /// <summary>Builds the content and hands it over, at once or in a later frame. The base class has none.</summary>
    public virtual void CreateTemplate(Action<Widget?> finish)
    {
    }

    public virtual void Tick(float deltaTime)
    {
    }

    public virtual void Show(bool isEnterShow)
    {
        Status = EUIStatus.Show;
        if (isEnterShow)
            EnableAllInput(false);
        OnShow(isEnterShow);
        Signals.Raise<Signal_UI__Show>(this);
        if (isEnterShow)
        {
            // Without a transition the callback runs at once, so ShowFinished is raised before the
            // opening sound starts; otherwise both wait for the animation to end.
            PlayShowAnim(() =>
            {
                EnableAllInput(true);
                Signals.Raise<Signal_UI__ShowFinished>(this);
            });
        }
        else
        {
            Signals.Raise<Signal_UI__ShowFinished>(this);
        }

        PlayOpenUISound();
    }

    public virtual void Hide()
    {
        Status = EUIStatus.Hide;
        // Releases the block that an entry animation may still hold, as hiding does not wait for
        // it.
        EnableAllInput(true);
        OnHide();
        Signals.Raise<Signal_UI__Hide>(this);
        PlayCloseUISound();
    }

    public virtual void Close(Action? onCloseFinished)
    {
        // Read before BeginClose overwrites Status. Only a panel on show plays its closing
        // transition; a hidden or still loading one is torn down at once.
        bool wasShown = Status == EUIStatus.Show;
        BeginClose();
        if (wasShown)
            PlayHideAnim(OnHidden);
        else
            OnHidden();
        PlayCloseUISound();

        void OnHidden()
        {
            CloseInteral();
            // Runs after the frame is disposed and the package released, so the callback must not
            // count on the panel's widgets.
            onCloseFinished?.Invoke();
        }
    }

    public virtual void ForceClose()
    {
        // Tears down before returning, with no transition, sound or finish callback.
        BeginClose();
        CloseInteral();
    }

    public Container GetLayer(int layer) => _layers[layer];

    protected virtual void Init()
    {
        Container frame = Frame!;
        UIUtils.PreProcessUI(frame);
        // The config can only add batching: a frame that already batches keeps doing so even when
        // NoBatching is set.
        frame.Batching |= !UIConfig.NoBatching;
        RefreshOrder();
        // The frame is laid out before EdgeOffset, which measures the frame's height against the
        // stage root. OnInit then finds the layout done.
        MakeFullScreen();
        EdgeOffset();
        OnInit();
        initCallback?.Invoke();
    }

    protected virtual Transition? GetShowTransition() => Frame?.GetTransition(OPEN_ANIM_NAME);

    protected virtual Transition? GetHideTransition() => Frame?.GetTransition(CLOSE_ANIM_NAME);

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnInit()
    {
    }

    protected virtual void OnShow(bool isEnterShow)
    {
    }

    protected virtual void OnHide()
    {
    }

    protected virtual void OnClose()
    {
    }

    protected virtual void EnableAllInput(bool enable) => CommonHelper.EnableAllInput(Name, enable);

    protected virtual void PlayOpenUISound() => PlaySound(GlobalConfigKey.OPEN_UI_SOUND_ID);

    protected virtual void PlayCloseUISound() => PlaySound(GlobalConfigKey.CLOSE_UI_SOUND_ID);

    /// <summary>A widget that the panel's package must have.</summary>
    protected T Child<T>(string path)
        where T : Widget => Frame!.Require<T>(path);

    /// <summary>Closes the panel through the manager. The callback runs once the panel's name is free again.</summary>
    protected void CloseThen(Action? callback) => Singleton<UIManager>.Get().CloseUI(Name, callback);

    private static void PlaySound(string key) =>
        MonoSingleton<AudioManager>.Get()?.PlayAudioByID(AudioChannel.AC_UI, GlobalConfig.Get(key), false, 0);

    private static void Play(Transition? transition, Action onComplete)
    {
        if (transition == null)
            onComplete();
        else
            transition.Play(onComplete);
    }

    private void OnTemplate(Widget? content, Action? finish)
    {
        if (Status == EUIStatus.Destroyed)
        {
            // Force-closed while loading: the close has already released the input and the package.
            content?.Dispose();
            return;
        }

        // Null or content that is no Container leaves Frame null and skips Init, yet input is
        // released and finish and the Open signal still follow. Whoever handles those has to check
        // Frame.
        Frame = content as Container;
        if (Frame != null)
            Init();
        EnableAllInput(true);
        finish?.Invoke();
        Signals.Raise<Signal_UI__Open>(this);
    }

    private void RefreshOrder()
    {
        if (UIConfig.Order != UIConfig.NoOrder)
            Frame!.SortingOrder = UIConfig.Order;
    }

    private void MakeFullScreen() => GetLayer(UIConfig.Layer).AddFilling(Frame!);

    /// <summary>Lets the children that ask for it, such as backgrounds, reach over the top inset.</summary>
    private void EdgeOffset()
    {
        (Container frame, Container root) = (Frame!, Stage.Root);
        foreach (Widget child in frame.Children)
        {
            // Only a child whose size is tied to this frame qualifies, and it must also carry the
            // flag in its custom data.
            bool followsFrame = child.RelationTarget == frame && (child.Relation & Relation.Size) != 0;
            if (!followsFrame || CustomData.Of(child)?.TakeFlag("ignoreEdgeOffset") != true)
                continue;

            child.Relate(root, child.Relation);
            // Moves the child up by half the height difference: with a root of 800 and a frame of
            // 740, by 30.
            child.Y -= (root.Height - frame.Height) / 2;
            child.SetSize(root.Width, root.Height);
        }
    }

    private void PlayShowAnim(Action onComplete)
    {
        closeAnim?.Stop();
        // The transition is kept in the field so that PlayHideAnim can stop it if the panel closes
        // midway.
        Play(showAnim = GetShowTransition(), onComplete);
    }

    private void PlayHideAnim(Action onComplete)
    {
        showAnim?.Stop();
        Play(closeAnim = GetHideTransition(), onComplete);
    }

    private void BeginClose()
    {
        // Set before the signal, so that listeners already see the panel as destroyed, and so that
        // OnTemplate discards content still loading.
        Status = EUIStatus.Destroyed;
        EnableAllInput(false);
        Signals.Raise<Signal_UI__Close>(this);
    }

    private void CloseInteral()
    {
        // OnClose and closeCallback run while Frame still exists, so they can reach its widgets.
        // The package goes last, after the frame built from it.
        OnClose();
        closeCallback?.Invoke();
        Frame?.Dispose();
        Frame = null;
        (initCallback, showCallback, hideCallback, closeCallback) = (null, null, null, null);
        EnableAllInput(true);
        Signals.Raise<Signal_UI__CloseFinished>(this);
        ToolkitHelper.RemovePackage(UIConfig.PackagePath);
    }
}
