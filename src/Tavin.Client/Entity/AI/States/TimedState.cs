namespace GameLogic.AIStateMachine;

/// <summary>A state that is finished once its animation time has passed.</summary>
public abstract class TimedState<TData> : StateBase<TData>
    where TData : DataStateBase
{
    private float _timer;

    public override void Enter()
    {
        base.Enter();
        _timer = 0;
    }

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        _timer += deltaTime;
        IsFinish = _timer >= _data.animationTime;
    }
}
