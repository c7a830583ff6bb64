namespace GameLogic.AIStateMachine;

/// <summary>A condition whose parameters are a <typeparamref name="TData"/>.</summary>
public abstract class ConditionBase<TData> : ConditionBase
    where TData : DataNodeRef
{
    protected TData _data = null!;

    protected override void OnCreate() => _data = Require<TData>(RefData);
}
