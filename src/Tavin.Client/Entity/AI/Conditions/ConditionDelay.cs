/*
 * Adds up the update time since Active last set the timer to zero, and holds from the moment the
 * sum reaches the limit.
 */
namespace GameLogic.AIStateMachine;

/// <summary>Holds once its state has been updated for a given time.</summary>
public sealed class ConditionDelay : ConditionBase<DataConditionDelay>
{
    private const float SecondsPerMillisecond = 0.001f;

    private float _timer;
    private float _totalTime;

    public override bool Check() => _timer >= _totalTime;

    public override void Active()
    {
        base.Active();
        _timer = 0;
    }

    public override void Update(float deltaTime, bool stateIsFinish) => _timer += deltaTime;

    protected override void OnCreate()
    {
        // The base call fills _data, which the next line reads; 1500 milliseconds become 1.5
        // seconds.
        base.OnCreate();
        _totalTime = _data.timeInMillisecond * SecondsPerMillisecond;
    }
}
