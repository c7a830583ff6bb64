/*
 * Binds the widget toolkit to the game's panels and signals. The constructor installs the
 * toolkit's hooks and builds one root that holds the layers and, after them, the input mask.
 * CreateUI then finds a panel's class by name through reflection and hands the new panel those
 * layers. Clicks come in through the hooks and go out as signals, while the list of blocked names
 * decides whether a screen click reaches its target. Dispose takes back the subscriptions made in
 * the constructor.
 */
using Framework.UI;
using GameLogic.Helper;
using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>Builds the layers and the input mask, makes panels by name, and reports clicks.</summary>
public sealed class UIManagerCreator_Toolkit : UIManagerCreator
{
    public const int LayerCount = 5;

    private const string UI_FULLNAME_PREFIX = "GameLogic.UI.";
    private const string TEMPLETESCENEUI = "UI3D";
    private const int NoItemIndex = -1;

    /// <summary>The factor that widgets marked to ignore the UI's scale are divided by.</summary>
    public static float currScale = 1;

    private readonly Container[] _layers = new Container[LayerCount];
    private readonly Container uiRoot = new() { Name = "UIRoot" };
    private readonly Container mask = new() { Name = "MaskView", Opaque = true, Visible = false };
    /// <summary>
    /// Holds each name at most once; the mask is visible exactly while this list has entries.
    /// </summary>
    private readonly List<string> maskBlocks = [];
    /// <summary>
    /// Null until a safe area above zero is first needed; afterwards it is only shown and hidden.
    /// </summary>
    private Shape? uiSafeArea;

    static UIManagerCreator_Toolkit() => ProcessState.OnReset(() => currScale = 1);

    public UIManagerCreator_Toolkit()
    {
        Hooks.ScreenClick += OnScreenClick;
        Hooks.EventHandled += OnEventHandled;
        // These three are assigned, not added, so they replace any earlier handler. They are in
        // place before the first widget is added below.
        Hooks.WidgetAdded = UIUtils.HandleUIObject;
        Hooks.PoolCreated = UIUtils.PreProcessUI;
        Hooks.CreateLoader = () => new ToolkitLoader();
        Signals.Subscribe<GameDefine.Signal_UI__EnableSuperMask>(EnableSuperMask);

        Stage.Root.AddFilling(uiRoot);
        uiRoot.Relate(Stage.Root, Relation.Size | Relation.Bottom);
        for (int i = 0; i < LayerCount; i++)
            uiRoot.AddFilling(_layers[i] = new Container { Name = $"Layer{i}" });
        uiRoot.AddFilling(mask);
    }

    /// <summary>The names under which input is blocked.</summary>
    public IReadOnlyList<string> MaskBlocks => maskBlocks;

    private static SignalManager Signals => Singleton<SignalManager>.Get();

    public void CreateUI(int id, UIConfig uiConfig, object? argument, Action<IUI?>? getUI, Action? completeAction)
    {
        // The layer indexes _layers, so 0 to 4 pass. For -1 or 5 neither callback is called.
        if (uiConfig.Layer is < 0 or >= LayerCount)
        {
            Debug.LogError($"uiconfig {uiConfig.ViewName} has no layer {uiConfig.Layer}");
            return;
        }

        if (!string.IsNullOrEmpty(uiConfig.PackagePath))
            ToolkitHelper.AddPackage(uiConfig.PackagePath, resident: false);

        // A scene panel looks up UI3D whatever its ViewName. A null panel skips both calls below.
        UICommon? panel = uiConfig.isSceneUI
            ? Instantiate<UICommon>(TEMPLETESCENEUI)
            : Instantiate<UI2D>(uiConfig.ViewName);
        panel?.ParseConfig(uiConfig);
        panel?.Prepare(id, _layers, getUI, completeAction, argument);
    }

    public void EnableSafeAreaUI()
    {
        float top = CommonHelper.GetSafeAreaTop();
        // On a stage 1920 high with a top of 80, the root becomes 1840 high and the bar fills the
        // other 80.
        uiRoot.Height = Stage.Root.Height - top;
        if (top > 0)
            (uiSafeArea ??= CreateSafeAreaBar(top)).Visible = true;
    }

    public void DisableSafeAreaUI()
    {
        uiRoot.Height = Stage.Root.Height;
        uiSafeArea?.Visible = false;
    }

    /// <summary>Holds the mask up while any name is blocked. One unblock undoes all blocks of a name.</summary>
    public void EnableSuperMask(string? blockName, bool block)
    {
        if (string.IsNullOrEmpty(blockName))
        {
            Debug.LogError("EnableSuperMask error blockName IsNullOrEmpty");
            return;
        }

        // After blocking "a", "a" and "b" the list holds two names. Unblocking "a" leaves "b", so
        // the mask stays up.
        if (!block)
            maskBlocks.Remove(blockName);
        else if (!maskBlocks.Contains(blockName))
            maskBlocks.Add(blockName);
        mask.Visible = maskBlocks.Count > 0;
    }

    public void Dispose()
    {
        ToolkitHelper.RemoveAllPackages();
        Signals.Unsubscribe<GameDefine.Signal_UI__EnableSuperMask>(EnableSuperMask);
        Hooks.EventHandled -= OnEventHandled;
        Hooks.ScreenClick -= OnScreenClick;
        maskBlocks.Clear();
    }

    /// <summary>The class of that name, or else the base class; null for a class of another base.</summary>
    private static T? Instantiate<T>(string className)
        where T : UICommon, new()
    {
        // The lookup covers only T's own assembly and the prefix's namespace. The new() constraint
        // vouches for T alone, so a derived panel class also needs a public parameterless
        // constructor, or CreateInstance throws.
        Type type = typeof(T).Assembly.GetType(UI_FULLNAME_PREFIX + className) ?? typeof(T);
        return type.IsAssignableTo(typeof(T)) ? (T?)Activator.CreateInstance(type) : null;
    }

    /// <summary>
    /// The bar hangs on the stage, not on uiRoot, whose height leaves out the strip that it covers.
    /// </summary>
    private static Shape CreateSafeAreaBar(float height)
    {
        var bar = new Shape();
        bar.DrawRect(Stage.Root.Width, height, 0, Color.Black, Color.Black);
        Stage.Root.AddChild(bar);
        bar.Relate(Stage.Root, Relation.Top);
        return bar;
    }

    private void OnEventHandled(WidgetEvent context)
    {
        if (context.Type == Events.Click)
            Signals.Raise<GameDefine.Signal_Click_UI>(context.Sender.Name, NoItemIndex);
    }

    private void OnScreenClick(Widget target, PointerEvent evt)
    {
        // Raised before the mask is checked, so its listeners also hear of clicks that the mask
        // keeps from the target.
        Signals.Find<GameDefine.Signal_Click_OnScreenClickExt>()?.Invoke(evt.Position);
        if (!mask.Visible)
            target.Bubble(Events.Click, evt);
    }
}
