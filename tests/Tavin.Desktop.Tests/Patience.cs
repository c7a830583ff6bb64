using System.Diagnostics;

namespace Tavin.Desktop.Tests;

/// <summary>
/// How long a window test waits for the game: it gives up only once the game has had its frames and the machine its
/// seconds, so that neither a slow machine, which draws few frames a second, nor a starved thread of the game's own,
/// which answers in seconds whatever the frames, fails a test that is right.
/// </summary>
internal sealed class Patience(int frames, TimeSpan seconds)
{
    private readonly Stopwatch _waited = Stopwatch.StartNew();
    private int _framesLeft = frames;

    /// <summary>For one screen to come or go: some hundreds of frames at most.</summary>
    public static Patience ForAScreen() => new(1_200, TimeSpan.FromSeconds(30));

    /// <summary>For what the game does by itself, which takes as many frames however busy the machine is.</summary>
    public static Patience InFrames(int frames) => new(frames, TimeSpan.Zero);

    /// <summary>Counts one more frame, and fails with the reason once both the frames and the seconds are spent.</summary>
    public void Frame(string reason)
    {
        _framesLeft--;
        Assert.True(_framesLeft >= 0 || _waited.Elapsed < seconds, reason);
    }
}
