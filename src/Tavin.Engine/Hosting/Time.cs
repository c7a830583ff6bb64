namespace Tavin.Engine;

/// <summary>Frame time and real time, in seconds.</summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A stalled frame counts as this long, so that the game does not jump afterwards.</summary>
    public const float MaxDeltaTime = 0.1f;

    private static long _startTimestamp = TimeProvider.System.GetTimestamp();
    private static double _gameTime;
    private static double _unscaledTime;

    /// <summary>The source of real time and of the date.</summary>
    public static TimeProvider Clock { get; private set; } = TimeProvider.System;

    public static float TimeScale { get; set; } = 1;

    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>The sum of the scaled frame times; it stands still while <see cref="TimeScale"/> is 0.</summary>
    public static float GameTime => (float)_gameTime;

    /// <summary>The sum of the unscaled frame times.</summary>
    public static float UnscaledTime => (float)_unscaledTime;

    /// <summary>Time on <see cref="Clock"/> since the host started; it also advances within a frame.</summary>
    public static float RealTime => (float)Clock.GetElapsedTime(_startTimestamp).TotalSeconds;

    public static int FrameCount { get; private set; }

    internal static void Restart(TimeProvider clock)
    {
        Clock = clock;
        _startTimestamp = clock.GetTimestamp();
        _gameTime = _unscaledTime = 0;
        DeltaTime = UnscaledDeltaTime = 0;
        TimeScale = 1;
        FrameCount = 0;
    }

    internal static void BeginFrame(float elapsed)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Min(elapsed, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        _unscaledTime += UnscaledDeltaTime;
        _gameTime += DeltaTime;
    }
}
