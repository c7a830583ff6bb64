/*
 * Begin takes the radius and angle from the first position, so the circle starts there without a
 * jump. Execute advances the angle and rebuilds the position around the target's present place, so
 * the circle travels with it, until the target can't be located or the time is spent.
 */
namespace GameLogic.EntityModule;

/// <summary>Circles an entity at the distance where it started. The move speed counts as degrees per second.</summary>
public sealed class RotateAroundMotionStrategy : MotionStrategy<ParamRotateAround>
{
    private EntityHandle target;
    private bool lookCenter;
    private MotionTimeLimit _limit;
    private float _currAngle;
    private float _radius;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        if (!TryLocate(target, out Vector3 center) || _limit.Spend(deltaTime))
            return true;

        // The remainder keeps the angle small, so it loses no precision over a long run; -370
        // becomes -10, the same point.
        _currAngle = (_currAngle + attribute.moveSpeed * deltaTime) % 360;
        result.position = center + UnitAt(_currAngle * Maths.DegToRad) * _radius;
        if (lookCenter)
            result.rotation = Facing(center - result.position);
        return false;
    }

    protected override void Begin(ParamRotateAround param, in MotionResult first, in MotionAttribute attribute)
    {
        target = param.target;
        lookCenter = param.lookCenter;
        // A time of zero or less means no limit.
        _limit = new MotionTimeLimit(param.time, isInfinite: param.time <= 0);
        TryLocate(target, out Vector3 center);
        _radius = Vector3.Distance(first.position, center);
        _currAngle = AngleOf(first.position - center);
    }
}
