/*
 * Init records the model's scale and applies the first size at once, without waiting for the
 * delay. A gradient then interpolates in Tick, while a fixed size needs nothing more until Term
 * restores the recorded scale.
 */
namespace GameLogic.Render;

/// <summary>Scales the target, from the moment that the effect is played.</summary>
public sealed class EffectSegmentChangeSize : EffectSegment
{
    public bool isGradient;
    public bool isUseCurrScaleOrigin;
    public Vector2 originScale;
    public bool isUseCurrScaleDest;
    public Vector2 destScale = Vector2.One;

    private Vector2 _originScale;
    private Vector2 _destScale;
    private Vector2 _modelScale;

    public override void Init(CommonEffect effect)
    {
        base.Init(effect);
        if (Model is null)
            return;

        _modelScale = Model.Scale;
        _originScale = isUseCurrScaleOrigin ? _modelScale : originScale;
        _destScale = isUseCurrScaleDest ? _modelScale : destScale;
        Model.ApplyScale(isGradient ? _originScale : _destScale);
    }

    public override void Term()
    {
        // Needs no delayFinished test, since Init has already resized the model. It must precede
        // base.Term, which clears Model.
        if (isRevertWhenFinish)
            Model?.ApplyScale(_modelScale);
        base.Term();
    }

    protected override void _Start() => Tick(0);

    protected override void Tick(float deltaTime)
    {
        // From 1 to 2, a Progress of 0.25 gives a scale of 1.25.
        if (isGradient)
            Model?.ApplyScale(Maths.Lerp(_originScale, _destScale, Progress));
    }
}
