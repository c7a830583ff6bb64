namespace Tavin.Engine.Widgets;

/// <summary>One property of one widget moving between two values. Times are seconds into the transition.</summary>
internal sealed record Tween(
    Widget Target, Action<Widget, Vector4> Set, Vector4 From, Vector4 To, float Start, float Duration, Ease Ease)
{
    private const float Overshoot = 1.7f;

    public void Apply(float time)
    {
        float progress = time < Start ? 0 : time >= Start + Duration ? 1 : Eased((time - Start) / Duration);
        Set(Target, Vector4.Lerp(From, To, progress));
    }

    private float Eased(float t) => Ease switch
    {
        Ease.In => t * t,
        Ease.Out => t * (2 - t),
        Ease.InOut => t * t * (3 - 2 * t),
        Ease.Back => 1 + (t - 1) * (t - 1) * ((Overshoot + 1) * (t - 1) + Overshoot),
        _ => t,
    };
}
