namespace GameLogic.Render;

/// <summary>Plays an animation on the effect.</summary>
public sealed class EffectSegmentFrameAnimation : PlacedModelSegment
{
    public override void OnForwardChange() => TurnWithEffect();

    protected override void _Start() => Place(useLocalOffset);
}
