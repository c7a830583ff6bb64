using Framework;
using GameLogic;
using GameLogic.Battle;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>A panel or dialog of the game: the widget that shows it, and how a test opens it.</summary>
/// <param name="Open">
/// Null for the lobby or a fight as they are; "click:" or "key:" and what to press; "fail" for a script failure in
/// the lobby; "rest" for the healer's rest after the room; otherwise a script to run.
/// </param>
internal sealed record WindowScreen(string Name, string Shown, bool InRun, string? Open);

/// <summary>Every panel and dialog that the game shows, opened anew in the real window for a test to try.</summary>
internal static class WindowScreens
{
    public const string Harmless = "function() end";
    public const string OpenShop = "require('battle/Dialogs').show(require('ui/Shop').open)";
    public const string AskToRetry =
        $"require('Core').Tips.ShowPopUpNet('Not saved', 'Try again?', 'Retry', 'Quit', {Harmless}, {Harmless}, nil, false)";

    // At 20 frames a second.
    private const int FramesToRestart = 20;
    private const int FramesToSettle = 10;
    // The longest, the revive, comes in about 30: after the hero's fall and the shop of a level-up that may come first.
    private const int FramesToOpen = 200;

    public static readonly WindowScreen[] All =
    [
        new("lobby", "UI_Lobby", false, null),
        new("settings", "UI_Settings", false, "click:UI_Lobby.btn_settings"),
        new("talents", "UI_Talents", false, "click:UI_Lobby.btn_talents"),
        new("question", "UI_Tips_PopUp", false,
            $"require('ui/Panels').ask('Go on?', 'Something that loses nothing.', 'Yes', 'No', {Harmless})"),
        new("question before a loss", "UI_Tips_PopUp", false,
            $"require('ui/Panels').askBeforeLosing('Lose it?', 'It cannot be undone.', 'Yes', 'No', {Harmless})"),
        new("notice", "UI_Tips_PopUp", false, "require('ui/Panels').tell('Told', 'Something happened.', 'OK')"),
        new("connection question", "UI_Tips_PopUpNet", false, AskToRetry),
        new("failure notice", "UI_Tips_PopUpNet", false, "fail"),
        new("shop", "UI_Shop", true, OpenShop),
        new("chooser", "UI_Choice", true, """
            require('battle/Dialogs').show(function(done)
                local function option(name) return { icon = '', name = name, description = name, take = function() end } end
                require('ui/Choice').open('Choose', { option('A'), option('B'), option('C') }, done)
            end)
            """),
        new("pause", "UI_Pause", true, "key:Escape"),
        new("revive", "UI_Revive", true,
            "local hero = require('Core').Host.GetGamePlayContext().Player.DamageCom hero:ChangeHP(-hero.MaxHP)"),
        new("ad", "AdPlaceholder", true,
            $"require('Core').Host.GetAdsManager():ShowVideoAds({Harmless}, nil, {Harmless}, nil)"),
        new("result", "UI_Result", true, """
            require('battle/Dialogs').show(function(done)
                local record = require('Core').Host.GetGamePlayContext().GamePlayDataRecord
                require('ui/Result').open({ Finished = false, ItemReward = {} }, record, done)
            end)
            """),
        new("healer", "UI_Hud.btn_next", true, "rest"),
    ];

    /// <summary>Those of the screens with these names, in their order above.</summary>
    public static WindowScreen[] Named(params string[] names) => [.. All.Where(screen => names.Contains(screen.Name))];

    /// <summary>Opens the game, agrees with Space and waits for the lobby; in another language where one is given.</summary>
    public static void StartAtTheLobby(this TestWindow window, ELanguage? language = null)
    {
        window.StartGameForTheKeys(language);
        // The agreement takes the keys a moment after it opens.
        window.Host.Step(FramesToSettle);
        TestWindow.Xdotool("key space");
        window.Await("UI_Lobby.btn_settings");
    }

    /// <summary>
    /// From the lobby, or from a fight just begun, opens the screen anew, and returns once it shows with nothing over
    /// it. See <see cref="WindowScreen.Open"/> for the ways to open it.
    /// </summary>
    public static void Open(this TestWindow window, string shown, bool inRun, string? open)
    {
        // An ad cut short by a restart never tells that it closed, and no other would show.
        window.WaitUntil(() => Stage.Find("AdPlaceholder") is null);
        Lua("require('Core').Host.RestartGame()");
        // The restart comes at the end of the frame, and the lobby that it leaves fades out before the new one.
        window.Host.Step(FramesToRestart);
        window.Await("UI_Lobby.btn_settings");
        if (inRun)
        {
            // A run left by the restart is continued.
            window.Host.Step(FramesToRestart);
            Widget play = Stage.Find("UI_Lobby.btn_continue") ?? window.Await("UI_Lobby.dungeon1.btn_play");
            Input.PostClick(play.ScreenCenter);
            window.WaitUntil(() => Singleton<GamePlayContext>.Get() is
            { IsPause: false, Player: not null, GamePlayDataRecord.BattleData.RoomIndex: > 0 });
        }

        if (open is null)
            return;
        // A screen that a script opens comes in as many frames however busy the machine is; a click, a key or the
        // save before the healer's rest waits for things outside the game's frames too.
        Patience? patience = null;
        if (open.StartsWith("click:", StringComparison.Ordinal))
            Input.PostClick(window.Await(open["click:".Length..]).ScreenCenter);
        else if (open.StartsWith("key:", StringComparison.Ordinal))
            TestWindow.Xdotool("key " + open["key:".Length..]);
        else if (open == "rest")
            Lua("local Tables = require('Tables') for _, room in pairs(Tables.Room) do room.seconds = 0.01 end");
        else
        {
            patience = Patience.InFrames(FramesToOpen);
            if (open == "fail")
                FailInTheLobby();
            else
                Lua(open);
        }

        window.WaitUntil(() => TakeOffersBefore(shown), patience);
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

    private static void FailInTheLobby() => Lua("""
        local Lobby = require('ui/Lobby')
        local update = Lobby.update
        Lobby.update = function(...)
            Lobby.update = update
            error('a failure for the notice')
        end
        """);
}
