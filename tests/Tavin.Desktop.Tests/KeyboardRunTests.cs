using System.Diagnostics;
using Tavin.Autoplay;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>
/// A whole run in the real window, from the lobby to the result and out of the game, answered with real key presses
/// alone. The driver still steers the hero, which is not what this proves.
/// </summary>
public sealed class KeyboardRunTests : IDisposable
{
    private static readonly string[] Dialogs = ["UI_Shop", "UI_Choice", "UI_Result"];

    private readonly TestWindow _window = new();

    public void Dispose() => _window.Dispose();

    [Fact]
    public void AWholeRunWithItsShopsAndChestsIsPlayedWithTheKeysAlone()
    {
        string window = TestWindow.Xdotool($"search --sync --name {_window.Title}");
        TestWindow.Xdotool($"windowfocus --sync {window}");
        _window.StartGame();

        // Long frames, so that few are drawn.
        _window.Host.FixedFrameTime = 1f / 20;
        AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();
        driver.PressKey = key => TestWindow.Xdotool("key " + NameOf(key));
        var shown = new HashSet<string>();
        // Counted from the lobby on: the first start's agreement, before it, is the core's and takes a click.
        int clicks = 0;
        bool isInLobby = false;
        bool isShopTried = false;

        var waited = Stopwatch.StartNew();
        while (!_window.Host.HasQuit)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(10), "The run does not end. " + _window.Errors.FirstOrDefault());
            _window.Host.Step();
            isInLobby |= Stage.Find("UI_Lobby") is not null;
            clicks += isInLobby && Input.PointerPressed ? 1 : 0;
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

    private void Press(string key, Func<bool> done)
    {
        TestWindow.Xdotool("key " + key);
        _window.WaitUntil(done);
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
