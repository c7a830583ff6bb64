/*
 * Starts the beat-off motion on binding and on each refresh, then polls it in Update and calls
 * StopMove once the base strategy has finished.
 */
namespace GameLogic.EntityModule;

/// <summary>Being beaten off; the entity is idle again when that motion has finished.</summary>
public sealed class StateHit : State
{
    public override int Priority => (int)EStatePriority.Hit;

    public override EState Type => EState.Hit;

    public override void Begin()
    {
        PlayRequestedAnimation(isLoop: false);
        OnRefreshStateData();
    }

    public override void OnRefreshStateData()
    {
        // Without a beat-off in the parameter, the current motion is left alone.
        if (_param is ParamStateHit { paramBeatOff: { } beatOff })
            _entity.Motion.Move<BeatOffMotionStrategy>(beatOff);
    }

    public override void Update(float deltaTime)
    {
        if (_entity.Motion.IsBaseStrategyFinish())
            _entity.State.StopMove();
    }
}
