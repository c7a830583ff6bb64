namespace GameLogic.AIStateMachine;

/// <summary>A state whose parameters are a <typeparamref name="TData"/>.</summary>
public abstract class StateBase<TData> : StateBase
    where TData : DataStateBase
{
    protected TData _data = null!;

    protected override void OnCreate() => _data = Require<TData>(RefData);
}
