namespace Tavin.Engine.Widgets;

/// <summary>The running animations. They follow unscaled time, so menus keep moving in a paused game.</summary>
internal static class Animations
{
    private static readonly List<IAnimation> Running = [];
    private static readonly List<IAnimation> ThisFrame = [];

    static Animations() => ProcessState.OnReset(Running.Clear);

    public static void Start(IAnimation animation)
    {
        if (!Running.Contains(animation))
            Running.Add(animation);
    }

    public static void Stop(IAnimation animation) => Running.Remove(animation);

    public static void Advance(float deltaTime)
    {
        ThisFrame.Clear();
        ThisFrame.AddRange(Running);
        foreach (IAnimation animation in ThisFrame)
        {
            // The end of one animation may stop another.
            if (Running.Contains(animation))
                animation.Advance(deltaTime);
        }
    }
}
