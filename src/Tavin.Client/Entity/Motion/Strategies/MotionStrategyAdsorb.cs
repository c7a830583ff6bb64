namespace GameLogic.EntityModule;

/// <summary>Stays on top of an entity for as long as that exists.</summary>
public sealed class MotionStrategyAdsorb : MotionStrategy<ParamMotionAdsorb>
{
    private EntityHandle target;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        if (!TryLocate(target, out Vector3 position))
            return true;

        result.position = position;
        return false;
    }

    protected override void Begin(ParamMotionAdsorb param, in MotionResult first, in MotionAttribute attribute) =>
        target = param.target;
}
