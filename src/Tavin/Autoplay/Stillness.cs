using System.Diagnostics;

namespace Tavin.Autoplay;

/// <summary>
/// Tells when what the driver watches has stayed the same for long enough, in frames and in real time alike: a game
/// without a window runs thousands of frames a second, and a server far away may take a second to answer.
/// </summary>
internal sealed class Stillness<T>(int frames, TimeSpan time)
    where T : struct, IEquatable<T>
{
    private T? _last;
    private int _framesStill;
    private long _stillSince;

    /// <summary>The frames in a row that have seen the same.</summary>
    public int FramesStill => _framesStill;

    /// <summary>The real time for which it has seen the same.</summary>
    public TimeSpan Time => Stopwatch.GetElapsedTime(_stillSince);

    /// <summary>Notes this frame's moment; true once it has not changed for the frames and the time.</summary>
    public bool IsStill(T moment)
    {
        if (_last is not { } last || !moment.Equals(last))
        {
            (_last, _framesStill, _stillSince) = (moment, 0, Stopwatch.GetTimestamp());
            return false;
        }

        return ++_framesStill >= frames && Time >= time;
    }
}
