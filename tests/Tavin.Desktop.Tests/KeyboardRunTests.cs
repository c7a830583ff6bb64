using System.Diagnostics;
using SDL;
using Tavin.Autoplay;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>
/// A whole run in the real window, from the first start's agreement through the talents and the settings to the
/// result and out of the game, answered with real key presses alone. The driver still steers the hero, which is not
/// what this proves.
/// </summary>
public sealed class KeyboardRunTests : IDisposable
{
    private static readonly string[] Dialogs = ["UI_Shop", "UI_Choice", "UI_Result"];

    /// <summary>Real time; a key that takes longer is left to the checks of the run.</summary>
    private static readonly TimeSpan LongestDelivery = TimeSpan.FromSeconds(5);

    private const int RunSeed = 1;

    // About five times as many as the run takes.
    private const int FramesOfARun = 40_000;

    private readonly TestWindow _window = new();

    public void Dispose() => _window.Dispose();

    [Fact]
    public void AWholeRunWithItsShopsAndChestsIsPlayedWithTheKeysAlone()
    {
        _window.StartGameForTheKeys();
        Press("Return", () => Stage.Find("UI_Lobby.dungeon1.btn_play") is Button { Selected: true });
        BuyATalentWithTheKeys();
        ChangeTheSettingsWithTheKeys();
        Press("Down", () => Stage.Find("UI_Lobby.dungeon1.btn_play") is Button { Selected: true });

        // The keys above took as many frames as the display was slow to deliver them, and the run's random draws
        // follow the frames before it: seeded again where it starts, it is the same run however busy the machine is.
        Rng.Seed(RunSeed);
        AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();
        driver.PressKey = key => PressNow(NameOf(key));
        var shown = new HashSet<string>();
        int clicks = 0;
        bool isShopTried = false;

        var patience = new Patience(FramesOfARun, TimeSpan.FromMinutes(10));
        while (!_window.Host.HasQuit)
        {
            patience.Frame("The run does not end. " + _window.Errors.FirstOrDefault());
            _window.Host.Step();
            clicks += Input.PointerPressed ? 1 : 0;
            shown.UnionWith(Dialogs.Where(dialog => Stage.Find(dialog) is not null));
            if (!isShopTried && Stage.Find("UI_Shop") is not null)
            {
                driver.Enabled = false;
                BuyWithTheArrowsAndSpace();
                driver.Enabled = isShopTried = true;
            }
        }

        Assert.Equal(("victory", 5), (driver.Report.Outcome, driver.Report.RoomsCleared));
        Assert.Equal(0, clicks);
        Assert.Equal(Dialogs.Order(), shown.Order());
        Assert.Empty(_window.Errors);
    }

    // A new player has no crystals: the first rank of a line is tried, and its row says what it lacks.
    private void BuyATalentWithTheKeys()
    {
        MoveTo("Down", "UI_Lobby.btn_talents");
        Press("Return", () => Stage.Find("UI_Talents") is not null);
        _window.Await("UI_Talents");
        _window.Host.Step(10);
        Press("Down", () => Stage.Find("UI_Talents.focus") is not null);
        Press("space", () => Stage.Find("UI_Talents.short") is not null);
        Press("Escape", () => Stage.Find("UI_Talents") is null);
    }

    // Up reaches the gear; in the settings a volume is turned down and a switch flipped.
    private void ChangeTheSettingsWithTheKeys()
    {
        MoveTo("Up", "UI_Lobby.btn_settings");
        Press("Return", () => Stage.Find("UI_Settings") is not null);
        _window.Await("UI_Settings.focus");
        _window.Host.Step(10);
        var music = (Slider)Stage.Find("UI_Settings.music")!;
        float loud = music.Value;
        Press("Left", () => music.Value < loud);
        bool vibrates = Stage.Find("UI_Settings.vibration") is Button { Selected: true };
        Press("Down", () => true);
        Press("Down", () => true);
        Press("Return", () => Stage.Find("UI_Settings.vibration") is Button { Selected: var now } && now != vibrates);
        Press("Escape", () => Stage.Find("UI_Settings") is null);
        _window.Host.Step(10);
    }

    // The highlight starts on the first card; Down and Up move it away and back, and Space buys it.
    private void BuyWithTheArrowsAndSpace()
    {
        Widget first = _window.Await("UI_Shop.offer1");
        _window.WaitUntil(() => first is Button { Selected: true });
        // Until the shop takes the keys, which it does a moment after it opens.
        _window.Host.Step(10);
        // The driver steers with the arrows, and one may still be held from the fight, so that pressing it again
        // would not be a new press.
        foreach (Key arrow in (Key[])[Key.Up, Key.Down, Key.Left, Key.Right])
            Input.PostKey(arrow, down: false);

        Press("Down", () => first is Button { Selected: false });
        Press("Up", () => first is Button { Selected: true });
        Press("space", () => first is Button { Enabled: false });
    }

    /// <summary>
    /// Presses the arrow a step at a time until the lobby's highlight is on the button: the cards that a new player
    /// can play lie between, as many as the lobby has.
    /// </summary>
    private void MoveTo(string arrow, string button)
    {
        var lobby = (Container)Stage.Find("UI_Lobby")!;
        int cards = 0;
        while (lobby.GetChild($"dungeon{cards + 1}") is not null)
            cards++;

        // The gear's row, the talents' row and one row for each card.
        for (int step = 0; step < cards + 2 && Highlighted(lobby) != Stage.Find(button); step++)
        {
            Widget? from = Highlighted(lobby);
            Press(arrow, () => Highlighted(lobby) != from);
        }

        Assert.True(Stage.Find(button) is Button { Selected: true }, $"{arrow} never reached {button}.");
    }

    private static Button? Highlighted(Container lobby)
    {
        foreach (Widget widget in Descendants(lobby))
        {
            if (widget is Button { Selected: true, IsOnScreen: true } button)
                return button;
        }

        return null;
    }

    private static IEnumerable<Widget> Descendants(Container parent)
    {
        for (int index = 0; index < parent.ChildCount; index++)
        {
            Widget child = parent.GetChildAt(index);
            yield return child;
            if (child is Container container)
            {
                foreach (Widget inner in Descendants(container))
                    yield return inner;
            }
        }
    }

    private void Press(string key, Func<bool> done)
    {
        // A screen takes the keys a moment after it opens, or after the key before.
        _window.Host.Step(8);
        TestWindow.Xdotool("key " + key);
        _window.WaitUntil(done);
    }

    /// <summary>
    /// Presses a key for the driver and holds the game until the window has it, so that it lands in the next frame
    /// however busy the display is. Arriving frames later, it would leave the hero walking meanwhile, and the run
    /// would differ with the machine's load.
    /// </summary>
    private static void PressNow(string key)
    {
        TestWindow.Xdotool("key " + key);
        var waited = Stopwatch.StartNew();
        // xdotool sends the release last.
        while (!HasArrived(SDL_EventType.SDL_EVENT_KEY_UP) && waited.Elapsed < LongestDelivery)
            Thread.Sleep(1);
    }

    private static bool HasArrived(SDL_EventType type)
    {
        SDL3.SDL_PumpEvents();
        return SDL3.SDL_HasEvent(type);
    }

    private static string NameOf(Key key) => key switch
    {
        Key.Enter => "Return",
        Key.Escape => "Escape",
        Key.Digit1 or Key.Digit2 or Key.Digit3 => (key - Key.Digit1 + 1).ToString(),
        Key.E => "e",
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "The driver presses no such key."),
    };
}
