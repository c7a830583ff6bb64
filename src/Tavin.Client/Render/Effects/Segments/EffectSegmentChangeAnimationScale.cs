/*
 * Sets the speed of the target's animation once the delay has passed, and on Term puts back the
 * speed that _Start read.
 */
namespace GameLogic.Render;

/// <summary>Changes the speed of the target's animation.</summary>
public sealed class EffectSegmentChangeAnimationScale : EffectSegment
{
    public float scale;

    private float _oldScale;

    public override void Term()
    {
        // Before _Start, _oldScale holds no reading from this run.
        if (isRevertWhenFinish && delayFinished)
            Model?.SetAnimationTimeScale(_oldScale);
        base.Term();
    }

    protected override void _Start()
    {
        _oldScale = Model?.animationComponent?.timeScale ?? 1;
        Model?.SetAnimationTimeScale(scale);
    }
}
