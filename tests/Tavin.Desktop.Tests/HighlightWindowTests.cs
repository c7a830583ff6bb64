using Framework;
using GameLogic;
using GameLogic.Battle;
using GameLogic.Lua;
using Tavin.Engine.Desktop;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>
/// The highlight that the keys move, in the real window: it shows at once on every screen, in colour on a greyed
/// card too, and keys still held from the fight do not move it.
/// </summary>
public sealed class HighlightWindowTests : IDisposable
{
    private const string Harmless = "function() end";
    private const string OpenShop = "require('battle/Dialogs').show(require('ui/Shop').open)";

    // At 20 frames a second.
    private const int FramesToRestart = 20;
    private const int FramesAKeyIsHeld = 20;
    private const int FramesToSettle = 10;

    // The highlight must show before the screen takes the keys, which it does 6 frames after it opens.
    private const int FramesToShowTheHighlight = 2;

    private readonly TestWindow _window = new();

    public void Dispose() => _window.Dispose();

    private static readonly (string Name, string Shown, bool InRun, string? Open)[] Screens =
    [
        ("lobby", "UI_Lobby", false, null),
        ("settings", "UI_Settings", false, "click:UI_Lobby.btn_settings"),
        ("talents", "UI_Talents", false, "click:UI_Lobby.btn_talents"),
        ("question", "UI_Tips_PopUp", false,
            $"require('ui/Panels').ask('Go on?', 'Something that loses nothing.', 'Yes', 'No', {Harmless})"),
        ("notice", "UI_Tips_PopUp", false, "require('ui/Panels').tell('Told', 'Something happened.', 'OK')"),
        ("connection question", "UI_Tips_PopUpNet", false,
            $"require('Core').Tips.ShowPopUpNet('Not saved', 'Try again?', 'Retry', 'Quit', {Harmless}, {Harmless}, nil, false)"),
        ("shop", "UI_Shop", true, OpenShop),
        ("chooser", "UI_Choice", true, """
            require('battle/Dialogs').show(function(done)
                local function option(name) return { icon = '', name = name, description = name, take = function() end } end
                require('ui/Choice').open('Choose', { option('A'), option('B'), option('C') }, done)
            end)
            """),
        ("pause", "UI_Pause", true, "key:Escape"),
        ("revive", "UI_Revive", true,
            "require('Core').Host.GetGamePlayContext().Player.DamageCom:BeHurt(nil, 1e9)"),
        ("result", "UI_Result", true, """
            require('battle/Dialogs').show(function(done)
                local record = require('Core').Host.GetGamePlayContext().GamePlayDataRecord
                require('ui/Result').open({ Finished = false, ItemReward = {} }, record, done)
            end)
            """),
    ];

    [Theory]
    [InlineData(ELanguage.en_us)]
    [InlineData(ELanguage.zh_cn)]
    public void EveryScreenShowsItsHighlightAsItOpens(ELanguage language)
    {
        StartAtTheLobby(language);
        var without = new List<string>();
        foreach ((string name, string shown, bool inRun, string? open) in Screens)
        {
            Open(shown, inRun, open);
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
    [InlineData("shop", true, OpenShop, "UI_Shop.offer1")]
    [InlineData("connection question", false,
        $"require('Core').Tips.ShowPopUpNet('Not saved', 'Try again?', 'Retry', 'Quit', {Harmless}, {Harmless}, nil, false)",
        "UI_Tips_PopUpNet.c_tipsContent.btn_first")]
    public void WalkingKeysRolledAsAScreenOpensMoveNothingInIt(string screen, bool inRun, string open, string start)
    {
        StartAtTheLobby();
        Open("UI_Hud.btn_pause", inRun, open: null);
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
        StartAtTheLobby();
        Open("UI_Hud.btn_pause", inRun: true, open: null);
        Lua("require('Core').Host.GetGamePlayContext().GamePlayDataRecord.Coin = 0");
        Lua(OpenShop);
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
        StartAtTheLobby();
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

        Open("UI_Pause", inRun: true, "key:Escape");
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

    private static object?[]? Lua(string source) => Singleton<LuaManager>.Get().DoString(source);

    private void StartAtTheLobby(ELanguage? language = null)
    {
        _window.StartGameForTheKeys(language);
        // The agreement takes the keys a moment after it opens.
        _window.Host.Step(FramesToSettle);
        TestWindow.Xdotool("key space");
        _window.Await("UI_Lobby.btn_settings");
    }

    /// <summary>From the lobby, or from a fight just begun, opens the screen anew.</summary>
    private void Open(string shown, bool inRun, string? open)
    {
        Lua("require('Core').Host.RestartGame()");
        _window.Host.Step(FramesToRestart);
        _window.Await("UI_Lobby.btn_settings");
        if (inRun)
        {
            // A run left by the restart is continued.
            _window.Host.Step(FramesToRestart);
            Widget play = Stage.Find("UI_Lobby.btn_continue") ?? _window.Await("UI_Lobby.dungeon1.btn_play");
            Input.PostClick(play.ScreenCenter);
            _window.WaitUntil(() => Singleton<GamePlayContext>.Get() is
            { IsPause: false, Player: not null, GamePlayDataRecord.BattleData.RoomIndex: > 0 });
        }

        if (open is null)
            return;
        if (open.StartsWith("click:", StringComparison.Ordinal))
            Input.PostClick(_window.Await(open["click:".Length..]).ScreenCenter);
        else if (open.StartsWith("key:", StringComparison.Ordinal))
            TestWindow.Xdotool("key " + open["key:".Length..]);
        else
            Lua(open);
        _window.WaitUntil(() => TakeOffersBefore(shown));
    }

    /// <summary>A level-up or a chest may come first in a fight, and is left with a click.</summary>
    private static bool TakeOffersBefore(string shown)
    {
        if (Stage.Find(shown) is not null)
            return Stage.Find("MaskView") is null;

        foreach (string button in (string[])["UI_Shop.btn_fight", "UI_Choice.option1"])
        {
            if (Stage.Find(button) is { } offer && Stage.Find("MaskView") is null)
                Input.PostClick(offer.ScreenCenter);
        }

        return false;
    }
}
