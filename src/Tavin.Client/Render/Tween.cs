/*
 * Turns elapsed time into an eased fraction and blends values by it. Evaluate wraps the time into
 * one period, mirrors it if asked and applies the curve; the To overloads feed the result to a
 * linear blend or, with a middle point, to Through.
 */
namespace GameLogic.Render;

/// <summary>Easing curves, and interpolation along them.</summary>
public static class Tween
{
    private const float _Pi = MathF.PI;
    private const float _PiOver2 = MathF.PI / 2;

    public enum EaseType
    {
        Linear,
        SineIn,
        SineOut,
        SineInOut,
        QuadIn,
        QuadOut,
        QuadInOut,
        CircIn,
        CircOut,
        CircInOut,
    }

    /// <summary>The curve repeats: a time equal to the duration gives its start, not its end.</summary>
    public static float Evaluate(EaseType type, float time, float duration, bool yoyo)
    {
        // With time 2.5 and duration 2 the remainder 0.5 gives t = 0.25. The duration must not be
        // zero, since the remainder would be NaN.
        float t = time % duration / duration;
        // Odd periods run backwards: 2.5 / 2 truncates to 1, so 0.25 becomes 0.75. At time 2
        // exactly, t is 1, so a yoyo does reach the end value.
        if (yoyo && MathF.Truncate(time / duration) % 2 == 1)
            t = 1 - t;

        // Each named curve maps 0 to 0 and 1 to 1, and the halves of the InOut curves meet at 0.5.
        // An unlisted type gives 0, the start value.
        return type switch
        {
            EaseType.Linear => t,
            EaseType.SineIn => MathF.Sin(t * _PiOver2 - _PiOver2) + 1,
            EaseType.SineOut => MathF.Sin(t * _PiOver2),
            EaseType.SineInOut => 0.5f * MathF.Sin((t - 0.5f) * _Pi) + 0.5f,
            EaseType.QuadIn => t * t,
            EaseType.QuadOut => MathF.Sqrt(t),
            EaseType.QuadInOut => t < 0.5f ? 2 * t * t : 0.5f * MathF.Sqrt(2 * t - 1) + 0.5f,
            EaseType.CircIn => 1 - Circle(t),
            EaseType.CircOut => Circle(t - 1),
            EaseType.CircInOut => t < 0.5f ? 0.5f * (1 - Circle(2 * t)) : 0.5f * Circle(2 * t - 2) + 0.5f,
            _ => 0,
        };
    }

    public static float To(EaseType type, float time, float duration, float from, float to, bool yoyo) =>
        Maths.Lerp(from, to, Evaluate(type, time, duration, yoyo));

    public static Color To(EaseType type, float time, float duration, Color from, Color to, bool yoyo) =>
        Color.Lerp(from, to, Evaluate(type, time, duration, yoyo));

    public static Vector2 To(EaseType type, float time, float duration, Vector2 from, Vector2 to, bool yoyo) =>
        Maths.Lerp(from, to, Evaluate(type, time, duration, yoyo));

    public static Vector3 To(EaseType type, float time, float duration, Vector3 from, Vector3 to, bool yoyo) =>
        Maths.Lerp(from, to, Evaluate(type, time, duration, yoyo));

    /// <summary>
    /// The middle is reached when the eased value is 0.5, not at half the time: QuadIn gets there
    /// at t of about 0.71.
    /// </summary>
    public static Vector2 To(
        EaseType type, float time, float duration, Vector2 from, Vector2 middle, Vector2 to, bool yoyo) =>
        Through(Evaluate(type, time, duration, yoyo), from, middle, to);

    /// <summary>From the start through the middle to the end, by a value that <see cref="Evaluate"/> gave.</summary>
    public static Vector2 Through(float eased, Vector2 from, Vector2 middle, Vector2 to) =>
        eased > 0.5f ? Maths.Lerp(middle, to, 2 * eased - 1) : Maths.Lerp(from, middle, 2 * eased);

    /// <summary>
    /// Needs x from -1 to 1, or the root is NaN; the callers shift t to stay inside.
    /// </summary>
    private static float Circle(float x) => MathF.Sqrt(1 - x * x);
}
