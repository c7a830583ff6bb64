using System.Diagnostics;
using Tavin.Autoplay;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>A whole run in the real window, answered with the keys alone once the lobby has started it.</summary>
public sealed class KeyboardRunTests : IDisposable
{
    private static readonly string[] Dialogs = ["UI_Shop", "UI_Choice", "UI_Result"];

    private readonly TestWindow _window = new();

    public void Dispose() => _window.Dispose();

    [Fact]
    public void AWholeRunWithItsShopsAndChestsIsPlayedWithTheKeysAlone()
    {
        _window.StartGame();

        // Long frames, so that few are drawn.
        _window.Host.FixedFrameTime = 1f / 20;
        AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();
        driver.UsesKeys = true;
        var shown = new HashSet<string>();
        int clicksInRun = 0;

        var waited = Stopwatch.StartNew();
        while (!_window.Host.HasQuit)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(10), "The run does not end. " + _window.Errors.FirstOrDefault());
            _window.Host.Step();
            if (Stage.Find("UI_Hud") is null)
                continue;

            clicksInRun += Input.PointerPressed ? 1 : 0;
            shown.UnionWith(Dialogs.Where(dialog => Stage.Find(dialog) is not null));
        }

        Assert.Equal(("victory", 5), (driver.Report.Outcome, driver.Report.RoomsCleared));
        Assert.Equal(0, clicksInRun);
        Assert.Equal(Dialogs.Order(), shown.Order());
        Assert.Empty(_window.Errors);
    }
}
