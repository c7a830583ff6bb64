namespace GameLogic.Render;

/// <summary>Bulges the target (a power above 1) or pinches it (below 1). It always reverts.</summary>
public sealed class EffectSegmentCovexityPow : EffectSegment
{
    public float startPow;
    public float endPow;

    public override void Term()
    {
        if (delayFinished)
            Model?.SetCovexity(1);
        base.Term();
    }

    protected override void Tick(float deltaTime) => Model?.SetCovexity(Maths.Lerp(startPow, endPow, Progress));
}
