/*
 * If the condition holds and there is a giver, Start sets the holder on a motion that follows that
 * entity, with a target search interval of 0.1. Clear drops the base motion while source and
 * holder still exist.
 */
namespace GameLogic.EntityModule;

/// <summary>A taunt: its holder chases the giver.</summary>
public sealed class BuffSarcasm : Buff
{
    private const float FindTargetInterval = 0.1f;

    public override void Start()
    {
        if (!CheckCondition() || Giver is not { } giver)
            return;

        base.Start();
        ParamMotionToEntity param = ComponentMotion.CreateMotionParam<ParamMotionToEntity>();
        param.target = giver;
        param.findTargetInterval = FindTargetInterval;
        _owner.Motion.Move<MotionStrategyMotionToEntity>(param);
    }

    public override void Clear()
    {
        if (source.Valid() && HolderExists)
            _owner.Motion.SetBaseMotionStrategy(null);
        base.Clear();
    }
}
