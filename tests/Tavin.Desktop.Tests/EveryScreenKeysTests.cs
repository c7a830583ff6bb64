using GameLogic;
using Tavin.Engine.Widgets;
using Xunit.Abstractions;

namespace Tavin.Desktop.Tests;

/// <summary>
/// Every panel and dialog that the game shows, in the real window, takes each key that the game reads, pressed for
/// real: none makes a script fail, and on each some key goes on or out.
/// </summary>
public sealed class EveryScreenKeysTests : IDisposable
{
    // Those that move a highlight or press a numbered button, pressed one after the other on one showing of a screen.
    private static readonly string[] MovingKeys = ["Up", "Down", "Left", "Right", "1", "2", "3", "e"];

    // Those that answer, each pressed on a screen just opened, so that no move before it chose what it presses.
    private static readonly string[] AnsweringKeys = ["space", "Return", "Escape"];

    // At 20 frames a second.
    private const int FramesToGoOn = 40;
    private const int FramesToRestart = 20;
    private const int FramesToMove = 4;
    private const int FramesBeforeAKey = 10;
    private const int FramesAfterAKey = 4;
    // Longer than one showing of a screen takes all the moving keys, which a screen that goes by itself sooner is
    // opened anew for.
    private const int FramesLeftAlone = 160;
    private const float FrameSeconds = 1f / 20;

    private readonly TestWindow _window = new();
    private readonly ITestOutputHelper _output;

    public EveryScreenKeysTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _window.Dispose();

    [Fact]
    public void EveryScreenTakesEveryKeyWithoutFailingAndHasAKeyOnOrOut()
    {
        // In Chinese, whose screens are kept to be looked at; the other test keeps some in English.
        _window.StartAtTheLobby(ELanguage.zh_cn);

        var withoutWayOut = new List<string>();
        foreach ((string name, string shown, bool inRun, string? open) in WindowScreens.All)
        {
            bool wentOn = false;
            float opened = Open(shown, inRun, open);
            _window.Host.Step(FramesBeforeAKey);
            _window.Shoot($"keys-zh-{name.Replace(' ', '-')}");
            float stays = HowLongItStaysAlone(shown, name, opened);

            // A key goes on or out only where the screen went sooner than it goes by itself, as the ad's video ends.
            opened = Open(shown, inRun, open);
            foreach (string key in MovingKeys)
            {
                if (Stage.Find(shown) is null || Time.UnscaledTime - opened + SecondsOf(FramesToMove) >= stays)
                    opened = Open(shown, inRun, open);
                wentOn |= PressOn(shown, key, name, FramesToMove, opened, stays);
            }

            foreach (string key in AnsweringKeys)
            {
                opened = Open(shown, inRun, open);
                wentOn |= PressOn(shown, key, name, FramesToGoOn, opened, stays);
            }

            if (!wentOn)
                withoutWayOut.Add(name);
        }

        Assert.Empty(withoutWayOut);
    }

    /// <summary>
    /// What Esc does on each screen, as the README's table of keys says: it closes what may be closed; on a question
    /// that must be answered it only moves to the answer that backs out at a cost, quitting or giving up the run; the
    /// lobby asks whether to quit, and the healer's rest pauses; a chest's cards must be taken.
    /// </summary>
    private static readonly Dictionary<string, (string Does, string? What)> WhatEscDoes = new()
    {
        ["lobby"] = ("opens", "UI_Tips_PopUp"),
        ["settings"] = ("closes", null),
        ["talents"] = ("closes", null),
        ["question"] = ("closes", null),
        ["question before a loss"] = ("closes", null),
        ["notice"] = ("closes", null),
        ["connection question"] = ("moves to", "UI_Tips_PopUpNet.c_tipsContent.btn_second"),
        ["failure notice"] = ("moves to", "UI_Tips_PopUpNet.c_tipsContent.btn_second"),
        ["shop"] = ("closes", null),
        ["chooser"] = ("stays", null),
        ["pause"] = ("closes", null),
        ["revive"] = ("moves to", "UI_Revive.window.btn_give_up"),
        ["ad"] = ("closes", null),
        ["result"] = ("closes", null),
        ["healer"] = ("opens", "UI_Pause"),
    };

    [Fact]
    public void EscOnEveryScreenDoesWhatTheReadmeSays()
    {
        _window.StartAtTheLobby();
        var wrong = new List<string>();
        foreach ((string name, string shown, bool inRun, string? open) in WindowScreens.All)
        {
            (string does, string? what) = WhatEscDoes[name];
            Open(shown, inRun, open);
            Press("Escape", name);
            bool did = false;
            for (int frame = 0; frame < FramesToGoOn && !did; frame++)
            {
                _window.Host.Step();
                did = does switch
                {
                    "closes" => Stage.Find(shown) is null,
                    "opens" => Stage.Find(what!) is not null,
                    "moves to" => Stage.Find(shown) is not null && Stage.Find(what!) is Button { Selected: true },
                    _ => false,
                };
            }

            if (does == "stays" ? Stage.Find(shown) is null : !did)
                wrong.Add($"Esc on the {name} does not do what the README says: {does} {what}");
            Assert.True(_window.Errors.Count == 0, $"Esc on the {name}: {string.Join('\n', _window.Errors)}");
        }

        Assert.Empty(wrong);
    }

    // The settings over the pause menu fail on a key; the notice's Enter leads to a lobby with nothing over it, which
    // takes the keys itself.
    [Fact]
    public void AFailureUnderTheSettingsInAFightLeavesTheLobbyAloneWithItsKeys()
    {
        _window.StartAtTheLobby();
        Open("UI_Pause", inRun: true, "key:Escape");
        Input.PostClick(_window.Await("UI_Pause.btn_settings").ScreenCenter);
        _window.Await("UI_Settings");
        Press("Down", "settings");
        _window.Shoot("keys-en-settings");
        Lua("""
            local Settings = require('Settings')
            Settings.kept = Settings.previewVolume
            Settings.previewVolume = function() error('a failure under the settings') end
            """);
        _window.Host.Step(FramesToRestart);
        TestWindow.Xdotool("key Right");
        _window.Await("UI_Tips_PopUpNet");
        _window.Host.Step(FramesToRestart);
        _window.Shoot("keys-en-failure-notice");
        Lua("local Settings = require('Settings') Settings.previewVolume = Settings.kept");
        Assert.NotEmpty(_window.Errors);
        _window.Errors.Clear();

        Press("Return", "failure notice");
        Widget play = _window.Await("UI_Lobby.btn_continue");
        _window.Host.Step(FramesToRestart);
        string[] overLobby = ["UI_Pause", "UI_Settings", "UI_Tips_PopUpNet", "UI_Hud"];
        Assert.DoesNotContain(overLobby, name => Stage.Find(name) is not null);
        Assert.True(play is Button { Selected: true });
        Press("Up", "lobby");
        Assert.True(Stage.Find("UI_Lobby.btn_settings") is Button { Selected: true });
        Press("Return", "lobby");
        _window.Await("UI_Settings");
        Assert.Empty(_window.Errors);
    }

    // The hero walks down as a level-up opens the shop; the walking key moves nothing in it until it is let go. The
    // highlight starts on the first card, also where the player cannot buy it.
    [Fact]
    public void AWalkingKeyHeldAsTheShopOpensChoosesNothingInIt()
    {
        _window.StartAtTheLobby();
        Open("UI_Hud.btn_pause", inRun: true, open: null);

        TestWindow.Xdotool("keydown Down");
        _window.Host.Step(FramesToRestart);
        Lua($$"""
            local record = require('Core').Host.GetGamePlayContext().GamePlayDataRecord
            record.Coin = {{CoinsShortOfALevelThree}}
            require('battle/Weapons').drawOffers = function()
                return { record:GenerateMainShowSkill({{Shipped.Skill.SawRing}}, 3),
                    record:GenerateMainShowSkill({{Shipped.Skill.Boomerang}}, 1) }
            end
            """);
        Lua(WindowScreens.OpenShop);
        Widget first = _window.Await("UI_Shop.offer1");
        Assert.True(first.Grayed);
        _window.Host.Step(FramesToGoOn);
        bool stayed = first is Button { Selected: true };
        TestWindow.Xdotool("keyup Down");
        Assert.True(stayed);
        Press("Down", "shop");
        Assert.True(first is Button { Selected: false });
    }

    // Enough for a level 1 weapon, not for a level 3 one.
    private const int CoinsShortOfALevelThree = 20;


    /// <summary>
    /// Presses a key once the screen takes the keys; true when the screen has gone, or another has come over it, as
    /// the ad comes over the revive, sooner after its opening than it <paramref name="stays"/> alone, in seconds.
    /// </summary>
    private bool PressOn(string shown, string key, string screen, int frames, float opened, float stays)
    {
        HashSet<string> before = ScreensOnShow();
        Press(key, screen);
        for (int frame = 0; frame < frames && !HasGoneOn(shown, before); frame++)
            _window.Host.Step();
        Assert.True(_window.Errors.Count == 0, $"{key} on the {screen}: {string.Join('\n', _window.Errors)}");
        // Give or take a frame, as the screen's own clock may start a little before or after the test's.
        bool wentOn = HasGoneOn(shown, before) && Time.UnscaledTime - opened < stays - FramesAfterAKey * FrameSeconds;
        if (wentOn)
            _output.WriteLine($"{key} went on from the {screen}");
        return wentOn;
    }

    /// <summary>
    /// Leaves a screen to itself, and returns how many seconds it stayed from its opening: none of the screens goes,
    /// or is covered by another, unless asked, but for the ad, which ends with its video.
    /// </summary>
    private float HowLongItStaysAlone(string shown, string screen, float opened)
    {
        HashSet<string> before = ScreensOnShow();
        for (int frame = 0; frame < FramesLeftAlone && !HasGoneOn(shown, before); frame++)
            _window.Host.Step();
        float stayed = HasGoneOn(shown, before) ? Time.UnscaledTime - opened : float.PositiveInfinity;
        _output.WriteLine($"the {screen}, left alone, stays {stayed} s");
        return stayed;
    }

    private static bool HasGoneOn(string shown, HashSet<string> before) =>
        Stage.Find(shown) is null || !ScreensOnShow().IsSubsetOf(before);

    private static HashSet<string> ScreensOnShow()
    {
        var onShow = new HashSet<string>();
        foreach ((_, string shown, _, _) in WindowScreens.All)
        {
            if (Stage.Find(shown) is not null)
                onShow.Add(shown);
        }

        return onShow;
    }

    /// <summary>How long a press takes, with the frames given to what it does.</summary>
    private static float SecondsOf(int frames) => (FramesBeforeAKey + FramesAfterAKey + frames) * FrameSeconds;

    private void Press(string key, string screen)
    {
        _output.WriteLine($"{key} on the {screen}");
        // Until the screen takes the keys, which it does a moment after it opens.
        _window.Host.Step(FramesBeforeAKey);
        TestWindow.Xdotool("key " + key);
        _window.Host.Step(FramesAfterAKey);
        Assert.True(_window.Errors.Count == 0, $"{key} on the {screen}: {string.Join('\n', _window.Errors)}");
    }

    /// <summary>Opens the screen anew; returns when it opened.</summary>
    private float Open(string shown, bool inRun, string? open)
    {
        _output.WriteLine($"opening {shown}");
        _window.Open(shown, inRun, open);
        // The notice of a failure comes with the failure's own line, which is what it tells of.
        if (open is not null)
            _window.Errors.Clear();
        return Time.UnscaledTime;
    }
}
