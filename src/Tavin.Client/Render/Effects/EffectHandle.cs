namespace GameLogic.Render;

/// <summary>
/// One run of an effect. Instances are pooled, so whoever keeps an effect to end it later keeps this: once the run is
/// over it no longer leads to the instance, which may be playing for someone else.
/// </summary>
public readonly struct EffectHandle(CommonEffect? effect)
{
    private readonly int _run = effect?.Run ?? 0;

    /// <summary>The instance while this run lasts, and null afterwards.</summary>
    public CommonEffect? Effect => effect is { IsDestroyed: false } && effect.Run == _run ? effect : null;

    public bool IsFinish => Effect?.IsFinish ?? true;

    public static implicit operator EffectHandle(CommonEffect? effect) => new(effect);
}
