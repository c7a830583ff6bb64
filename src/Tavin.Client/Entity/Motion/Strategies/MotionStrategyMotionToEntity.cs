/*
 * Runs along a stored direction that is aimed at the target again once the interval has passed,
 * and finishes when the target can no longer be located.
 */
namespace GameLogic.EntityModule;

/// <summary>A chase that aims at intervals and runs straight between them. It does not stop at the target.</summary>
public sealed class MotionStrategyMotionToEntity : MotionStrategy<ParamMotionToEntity>
{
    private EntityHandle target;
    private float findTargetInterval;
    private float _time;
    private Vector3 _dir;
    private float _speed;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        if (!TryLocate(target, out Vector3 goal))
            return true;

        _time += deltaTime;
        if (findTargetInterval <= _time)
        {
            _dir = (goal - result.position).Normalized();
            // The excess is dropped, so an interval of 0.5 with updates of 0.2 seconds aims every
            // 0.6 seconds.
            _time = 0;
        }

        Advance(ref result, _dir, (_speed > 0 ? _speed : attribute.moveSpeed) * deltaTime);
        return false;
    }

    protected override void Begin(ParamMotionToEntity param, in MotionResult first, in MotionAttribute attribute)
    {
        target = param.target;
        // Starting with a full interval makes the first update aim. Otherwise a reused strategy
        // would set off along its previous run's _dir, which is not cleared here.
        _time = findTargetInterval = param.findTargetInterval;
        _speed = param.speed;
    }
}
