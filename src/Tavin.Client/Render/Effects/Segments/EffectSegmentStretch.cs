namespace GameLogic.Render;

/// <summary>Swings the target between its scale and a stretched one.</summary>
public sealed class EffectSegmentStretch : ScalingSegment
{
    public Vector2 stretchScale;

    /// <summary>Half swings within the duration: 2 is out and back.</summary>
    public int stretchTimes;

    protected override void Tick(float deltaTime)
    {
        float swings = duration > 0 ? tickTime / duration * stretchTimes : 0;
        Deform(Maths.Lerp(Vector2.One, stretchScale, Tween.Evaluate(Tween.EaseType.Linear, swings, 1, yoyo: true)));
    }
}
