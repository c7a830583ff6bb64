using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>Keys pressed on the real window, counted in frames from the first one that sees them.</summary>
public sealed class InputLatencyTests : IDisposable
{
    /// <summary>The scripts read the keys after the battle has read its direction, which costs the first frame.</summary>
    private const int MostFramesToAnswer = 2;

    private const int FramesToWatch = 12;

    private readonly TestWindow _window = new();

    public InputLatencyTests() => _window.StartGame();

    private static Entity Hero => Singleton<GamePlayContext>.Get().Player!;

    public void Dispose() => _window.Dispose();

    [Fact]
    public void TheHeroSetsOffAndStopsWithinTwoFramesOfTheKey()
    {
        Click("UI_Waiting_PopUp.btn_right");
        Click("UI_Lobby.dungeon1.btn_play");
        _window.WaitUntil(() => Singleton<GamePlayContext>.Get() is { IsPause: false, Player: not null });
        _window.Host.Step(60);
        _window.TakeTheKeys();

        for (int round = 0; round < 2; round++)
        {
            float[] steps = StepsAfter("keydown d", held: true);
            Assert.InRange(Array.FindIndex(steps, step => step > 0) + 1, 1, MostFramesToAnswer);

            float fullStep = steps[^1];
            steps = StepsAfter("keyup d", held: false);
            Assert.InRange(Array.FindIndex(steps, step => step < fullStep * 0.99f) + 1, 1, MostFramesToAnswer);
            Assert.Equal(0, steps[^1], 0.001f);
        }
    }

    /// <summary>How far the drawn hero moves in each frame, from the first that sees the key's change.</summary>
    private float[] StepsAfter(string key, bool held)
    {
        TestWindow.Xdotool(key);
        var steps = new List<float>();
        Patience patience = Patience.ForAScreen();
        float last = Hero.Transform!.Position.X;
        while (steps.Count < FramesToWatch)
        {
            patience.Frame("The key never arrived.");
            _window.Host.Step();
            float now = Hero.Transform!.Position.X;
            if (steps.Count > 0 || Input.IsHeld(Key.D) == held)
                steps.Add(now - last);
            last = now;
        }

        return [.. steps];
    }

    private void Click(string path)
    {
        Widget button = _window.Await(path);
        _window.Host.Step(30);
        Input.PostClick(button.ScreenCenter);
        _window.Host.Step(3);
    }
}
