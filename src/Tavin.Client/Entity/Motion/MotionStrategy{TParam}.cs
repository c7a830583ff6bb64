namespace GameLogic.EntityModule;

/// <summary>A motion strategy that starts from a <typeparamref name="TParam"/>.</summary>
public abstract class MotionStrategy<TParam> : MotionStrategy
    where TParam : ParamMotion
{
    public sealed override void Start(
        ParamMotion param, MotionResult firstResult, MotionAttribute attribute, ComponentMotion? motion)
    {
        base.Start(param, firstResult, attribute, motion);
        Begin((TParam)param, firstResult, attribute);
    }

    /// <summary>Sets every field, for the strategy may be a reused one. The record is recycled afterwards.</summary>
    protected abstract void Begin(TParam param, in MotionResult first, in MotionAttribute attribute);
}
