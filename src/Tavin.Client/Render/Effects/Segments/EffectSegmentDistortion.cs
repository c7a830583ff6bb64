/*
 * Moves the target's clip value from start to end over the duration, and Term sets it back to 0 if
 * the run had started.
 */
namespace GameLogic.Render;

/// <summary>Dissolves the target: 0 is whole and 1 is gone. It always reverts.</summary>
public sealed class EffectSegmentDistortion : EffectSegment
{
    public float startClipValue;
    public float endClipValue;

    public override void Term()
    {
        // Must come before base.Term, which clears Model.
        if (delayFinished)
            Model?.SetDistortion(0);
        base.Term();
    }

    protected override void _Start()
    {
        if (Model is null)
            Debug.LogError("无法播放消融特效，找不到模型!");
    }

    protected override void Tick(float deltaTime) =>
        Model?.SetDistortion(Maths.Lerp(startClipValue, endClipValue, Progress));
}
