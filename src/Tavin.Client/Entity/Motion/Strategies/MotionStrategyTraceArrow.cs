/*
 * Runs through Delay, Fire, Spin and Trace in that order, with Execute handling one state per
 * call. Aim keeps _fireDir up to date until the delay is over, and Fly follows it off the screen,
 * where it fixes _spinRot from the target's position at that moment. Spin turns to _spinRot and
 * Trace flies along it without an end of its own.
 */
namespace GameLogic.EntityModule;

/// <summary>An arrow that waits, flies off the screen, turns there, and comes back at where its target was.</summary>
public sealed class MotionStrategyTraceArrow : MotionStrategy<ParamyTraceArrow>
{
    private const float SPIN_TIME = 0.3f;

    private float delay;
    private Vector3 startPos;
    private EntityHandle target;
    private float _timer;
    private ETraceState _curState;
    private Vector3 _fireDir;
    private float _spinTimer;
    private Quaternion _spinRot;

    private enum ETraceState
    {
        Delay,
        Fire,
        Spin,
        Trace,
    }

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        float step = attribute.moveSpeed * deltaTime;
        bool hasTarget = TryLocate(target, out Vector3 goal);
        switch (_curState)
        {
            // Only the first two states need the target, so losing it later changes nothing. This
            // guarded case must stay above the plain ones, or they would run without a goal.
            case ETraceState.Delay or ETraceState.Fire when !hasTarget:
                return true;
            case ETraceState.Delay:
                Aim(deltaTime, goal, ref result);
                break;
            case ETraceState.Fire:
                Fly(step, goal, ref result);
                break;
            case ETraceState.Spin:
                Spin(deltaTime, ref result);
                break;
            case ETraceState.Trace:
                result.position += _spinRot.Rotate(Vector3.UnitX) * step;
                break;
        }

        return false;
    }

    protected override void Begin(ParamyTraceArrow param, in MotionResult first, in MotionAttribute attribute)
    {
        target = param.target;
        (delay, startPos) = (param.delay, param.startPos);
        _timer = _spinTimer = 0;
        _curState = ETraceState.Delay;
    }

    private void Aim(float deltaTime, Vector3 goal, ref MotionResult result)
    {
        _timer += deltaTime;
        // Aims at the midpoint between the target and startPos: 10 and 0 give 5.
        _fireDir = ((goal + startPos) / 2 - result.position).Normalized();
        result.rotation = Rotation.FromTo(Vector3.UnitX, _fireDir);
        // Checked after aiming, so that even a delay of 0 sets _fireDir once before Fly uses it.
        if (_timer >= delay)
            _curState = ETraceState.Fire;
    }

    private void Fly(float step, Vector3 goal, ref MotionResult result)
    {
        result.position += _fireDir * step;
        result.rotation = Rotation.FromTo(Vector3.UnitX, _fireDir);
        if (Singleton<CameraManager>.Get().IsPointInScreen(result.position))
            return;

        _curState = ETraceState.Spin;
        _spinRot = Rotation.FromTo(Vector3.UnitX, (goal - result.position).Normalized());
    }

    private void Spin(float deltaTime, ref MotionResult result)
    {
        _spinTimer += deltaTime;
        // Each call blends from the rotation already reached, so the turn isn't even: at 0.1 s
        // steps the fractions are 1/3, 2/3 and 1 of what is left.
        result.rotation = Quaternion.Lerp(result.rotation, _spinRot, Maths.Clamp01(_spinTimer / SPIN_TIME));
        if (_spinTimer >= SPIN_TIME)
            _curState = ETraceState.Trace;
    }
}
