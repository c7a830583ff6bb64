namespace GameLogic.Render;

/// <summary>A damped squash-and-stretch wobble.</summary>
public sealed class EffectSegmentJelly : ScalingSegment
{
    /// <summary>Seconds.</summary>
    public float period;

    /// <summary>The number of periods.</summary>
    public float count;

    /// <summary>From 0 to 1.</summary>
    public float amplitude;

    public Tween.EaseType attenuationFunc;

    private float _timer;

    protected override void _Start()
    {
        base._Start();
        _timer = 0;
        amplitude = Maths.Clamp01(amplitude);
    }

    protected override void Tick(float deltaTime)
    {
        if (_timer >= period * count)
            return;

        _timer += deltaTime;
        float spent = MathF.Floor(_timer / (period * 0.5f)) / (count * 2);

        // The curve starts over at 1, which would leave the target frozen at full squash.
        float reach = spent >= 1 ? 0 : Tween.To(attenuationFunc, spent, 1, amplitude, 0, yoyo: false);
        float swing = reach * MathF.Cos(MathF.Tau * (_timer % period) / period);
        Deform(new Vector2(1 - swing, 1 + swing));
    }
}
