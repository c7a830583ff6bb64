using Framework;
using GameLogic;
using Tavin.Engine.Desktop;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>
/// The highlight that the keys move, in the real window: it shows at once on every screen, in colour on a greyed
/// card too, and keys still held from the fight do not move it.
/// </summary>
public sealed class HighlightWindowTests : IDisposable
{
    // At 20 frames a second.
    private const int FramesAKeyIsHeld = 20;
    private const int FramesToSettle = 10;

    // The highlight must show before the screen takes the keys, which it does 6 frames after it opens.
    private const int FramesToShowTheHighlight = 2;

    private readonly TestWindow _window = new();

    public void Dispose() => _window.Dispose();

    private static readonly WindowScreen[] Screens = WindowScreens.Named(
        "lobby", "settings", "talents", "question", "notice", "connection question", "shop", "chooser", "pause", "revive",
        "result");

    [Theory]
    [InlineData(ELanguage.en_us)]
    [InlineData(ELanguage.zh_cn)]
    public void EveryScreenShowsItsHighlightAsItOpens(ELanguage language)
    {
        _window.StartAtTheLobby(language);
        var without = new List<string>();
        foreach ((string name, string shown, bool inRun, string? open) in Screens)
        {
            _window.Open(shown, inRun, open);
            _window.Host.Step(FramesToShowTheHighlight);
            if (!HasHighlight(Stage.Find(shown)!))
                without.Add(name);
            _window.Shoot($"highlight-{language}-{name.Replace(' ', '-')}");
        }

        Assert.Empty(without);
        Assert.Empty(_window.Errors);
    }

    // A player steering through the fight rolls from one walking key to the next as the screen comes up: each is a
    // new press, after the screen's first moment, and none may move its highlight or press what it reaches.
    [Theory]
    [InlineData("shop", true, WindowScreens.OpenShop, "UI_Shop.offer1")]
    [InlineData("connection question", false, WindowScreens.AskToRetry, "UI_Tips_PopUpNet.c_tipsContent.btn_first")]
    public void WalkingKeysRolledAsAScreenOpensMoveNothingInIt(string screen, bool inRun, string open, string start)
    {
        _window.StartAtTheLobby();
        _window.Open("UI_Hud.btn_pause", inRun, open: null);
        // Enough for every card, so that the highlight starts on the first.
        if (inRun)
            Lua("require('Core').Host.GetGamePlayContext().GamePlayDataRecord.Coin = 1000");

        TestWindow.Xdotool("keydown a");
        _window.Host.Step(FramesAKeyIsHeld);
        Lua(open);
        Widget first = _window.Await(start);
        string held = "a";
        foreach (string next in (string[])["w", "d", "s"])
        {
            _window.Host.Step(FramesAKeyIsHeld);
            TestWindow.Xdotool($"keyup {held} keydown {next}");
            held = next;
        }

        _window.Host.Step(FramesAKeyIsHeld);
        bool stayed = first is Button { Selected: true };
        TestWindow.Xdotool($"keyup {held}");
        Assert.True(stayed, $"The {screen}'s highlight moved.");
        Assert.NotNull(Stage.Find(start));

        // Once they are let go, the keys are the screen's.
        _window.Host.Step(FramesToSettle);
        TestWindow.Xdotool("key Down");
        _window.Host.Step(FramesToSettle);
        Assert.True(first is Button { Selected: false });
        Assert.Empty(_window.Errors);
    }

    // The highlight is the sun's colour on any card: red clearly above blue where the outline runs.
    [Fact]
    public void TheHighlightOnAGreyedCardKeepsItsColour()
    {
        _window.StartAtTheLobby();
        _window.Open("UI_Hud.btn_pause", inRun: true, open: null);
        Lua("require('Core').Host.GetGamePlayContext().GamePlayDataRecord.Coin = 0");
        Lua(WindowScreens.OpenShop);
        Widget first = _window.Await("UI_Shop.offer1");
        _window.Host.Step(FramesToSettle);
        Assert.True(first is Button { Selected: true, Grayed: true });

        Screenshot shot = _window.Shoot("highlight-greyed-card");
        // The outline is 7 units wide, 7 in from the card's left edge, which the window draws at half size.
        Vector2 onOutline = first.LocalToGlobal(new Vector2(10, first.Height / 2)) / 2;
        Color colour = shot[(int)onOutline.X, (int)onOutline.Y];
        Assert.True(colour.R - colour.B > 0.3f, $"The highlight is {colour}.");
    }

    // The lobby and the settings are made anew in another language; the highlight stays on what changed it. In a
    // fight the language cannot change, and the settings say where it can.
    [Fact]
    public void AChangeOfLanguageKeepsTheHighlightOnTheLanguageAndThenOnTheGear()
    {
        _window.StartAtTheLobby();
        Press("Up", "Up", "Return");
        _window.Await("UI_Settings.window.focus");
        Press("Down", "Down", "Down", "Down", "Down", "Down", "Return");
        _window.Host.Step(FramesToSettle);
        Assert.Equal(ELanguage.zh_cn, Singleton<LocalizationManager>.Get().language);
        Widget language = _window.Await("UI_Settings.window.btn_language");
        Widget focus = Stage.Find("UI_Settings.window.focus")!;
        Assert.True(focus.Visible);
        Assert.InRange(language.ScreenCenter.Y - focus.ScreenCenter.Y, -1, 1);
        _window.Shoot("highlight-zh-settings-after-language");

        Press("Escape");
        _window.Host.Step(FramesToSettle);
        Assert.Null(Stage.Find("UI_Settings"));
        Assert.True(Stage.Find("UI_Lobby.btn_settings") is Button { Selected: true });
        _window.Shoot("highlight-zh-lobby-after-language");

        _window.Open("UI_Pause", inRun: true, "key:Escape");
        Input.PostClick(_window.Await("UI_Pause.btn_settings").ScreenCenter);
        _window.Await("UI_Settings");
        _window.Host.Step(FramesToSettle);
        Assert.True(Stage.Find("UI_Settings.window.language_note") is { IsOnScreen: true, Text: "请在大厅中更改语言" });
        _window.Shoot("highlight-zh-pause-settings");
        Assert.Empty(_window.Errors);
    }

    private void Press(params string[] keys)
    {
        foreach (string key in keys)
        {
            // A screen takes the keys a moment after it opens, or after the key before.
            _window.Host.Step(FramesToSettle);
            TestWindow.Xdotool("key " + key);
        }

        _window.Host.Step(FramesToSettle);
    }

    private static bool HasHighlight(Widget widget) => widget switch
    {
        { IsOnScreen: false } => false,
        Button { Selected: true, Toggles: false } => true,
        { Name: "focus" } => true,
        Container container => AnyHasHighlight(container.Children),
        _ => false,
    };

    private static bool AnyHasHighlight(IReadOnlyList<Widget> widgets)
    {
        foreach (Widget widget in widgets)
        {
            if (HasHighlight(widget))
                return true;
        }

        return false;
    }

}
