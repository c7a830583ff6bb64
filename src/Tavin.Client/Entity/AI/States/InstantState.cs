namespace GameLogic.AIStateMachine;

/// <summary>A state that does one thing on entering, and is then finished.</summary>
public abstract class InstantState<TData> : StateBase<TData>
    where TData : DataStateBase
{
    public sealed override void Enter()
    {
        base.Enter();
        Act();
        IsFinish = true;
    }

    protected abstract void Act();
}
