/*
 * Names its entity by handle, which MotionStrategyAdsorb checks again on each update.
 */
namespace GameLogic.EntityModule;

/// <summary>Sticking to an entity.</summary>
public sealed class ParamMotionAdsorb : ParamMotion
{
    public EntityHandle target;

    public override void Reset() => target = default;
}
