namespace GameLogic.AIStateMachine;

/// <summary>Holds once its state has reported itself finished, which it does at its next update.</summary>
public sealed class ConditonStateFinsh : ConditionBase
{
    private bool _stateIsFinish;

    public override bool Check() => _stateIsFinish;

    public override void Active()
    {
        base.Active();
        _stateIsFinish = false;
    }

    public override void Update(float deltaTime, bool stateIsFinish) => _stateIsFinish = stateIsFinish;
}
