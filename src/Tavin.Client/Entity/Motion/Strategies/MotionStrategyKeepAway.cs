/*
 * Steps straight away from the threat at move speed, taking a new direction on each update, and
 * finishes when the threat can no longer be located.
 */
namespace GameLogic.EntityModule;

/// <summary>Flees from an entity for as long as that exists.</summary>
public sealed class MotionStrategyKeepAway : MotionStrategy<ParamKeepAway>
{
    private EntityHandle target;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        if (!TryLocate(target, out Vector3 threat))
            return true;

        // A threat at (0, 0) and an entity at (3, 4) give the direction (0.6, 0.8).
        Advance(ref result, (result.position - threat).Normalized(), attribute.moveSpeed * deltaTime);
        return false;
    }

    protected override void Begin(ParamKeepAway param, in MotionResult first, in MotionAttribute attribute) =>
        target = param.target;
}
