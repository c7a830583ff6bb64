/*
 * Turns the input direction into a move request to the owner's state component at each update, or
 * into a stop when there is no input.
 */
namespace GameLogic.EntityModule;

/// <summary>Walks where the input points.</summary>
public sealed class AIPlayer : AI
{
    private const string WalkAnimation = "idle";

    public override void Update(float deltaTime)
    {
        // Under a BeatOffMotionStrategy the input is skipped entirely, so not even a stop is sent.
        if (_owner.Motion.IsBaseStrategyType<BeatOffMotionStrategy>() || !Singleton<InputManager>.Valid())
            return;

        Vector2 direction = Singleton<InputManager>.Get().Dir;
        if (direction.LengthSquared() <= float.Epsilon)
            _owner.State.StopMove();
        else
            Walk(_owner.BuffCom.HasBuff(EBuff.MirrorMovements) ? -direction : direction);
    }

    private void Walk(Vector2 direction)
    {
        ParamNormalMove motion = ComponentMotion.CreateMotionParam<ParamNormalMove>();
        // Normalized, so a half-pushed and a fully pushed input give the same moveDir.
        motion.moveDir = direction.Normalized().WithZ();

        ParamStateMove request = _owner.State.CreateStateParam<ParamStateMove>();
        request.paramMotion = motion;
        request.animationName = WalkAnimation;
        _owner.State.RequestMove(request);
    }
}
