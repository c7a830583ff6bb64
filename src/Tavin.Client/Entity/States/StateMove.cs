/*
 * Binding and refreshing share one path, which executes the parameter's motion and then loops its
 * animation.
 */
namespace GameLogic.EntityModule;

/// <summary>Runs the requested motion, and stops it on leaving.</summary>
public sealed class StateMove : State
{
    public override int Priority => (int)EStatePriority.Move;

    public override EState Type => EState.Move;

    public override void Begin() => OnRefreshStateData();

    public override void OnRefreshStateData()
    {
        if (_param is ParamStateMove { paramMotion: { } motion })
            _entity.Motion.ExecuteMotion(motion);
        // Runs even when there is no motion, so a parameter may change the animation alone.
        PlayRequestedAnimation(isLoop: true);
    }

    public override void End()
    {
        base.End();
        _entity.Motion?.ForceToStop();
    }
}
