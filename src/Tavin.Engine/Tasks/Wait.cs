namespace Tavin.Engine;

/// <summary>
/// Something a task can yield to wait for; it is polled once a frame. A task may also yield null (the next frame),
/// another routine (run as a nested task) or a condition function.
/// </summary>
public abstract class Wait
{
    public abstract bool IsDone { get; }
}

/// <summary>Resumes after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public override bool IsDone => true;
}

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public override bool IsDone => condition();
}

/// <summary>Waits in scaled game time.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    private readonly float _end = Time.GameTime + seconds;

    public override bool IsDone => Time.GameTime >= _end;
}

/// <summary>Waits on the real clock.</summary>
public sealed class WaitForRealSeconds(float seconds) : Wait
{
    private readonly float _end = Time.RealTime + seconds;

    public override bool IsDone => Time.RealTime >= _end;
}
