/*
 * Execute locates the target on each call, adds the offset, and either puts the position right on
 * that point or steps toward it at the speed SpeedAt chooses. Arriving does not end the motion;
 * only a target that can't be located or a spent time limit does.
 */
namespace GameLogic.EntityModule;

/// <summary>Follows an entity at an offset.</summary>
public sealed class MotionStrategyTracking : MotionStrategy<ParamTracking>
{
    private const float ArrivedDistance = 0.02f;

    /// <summary>At the target's own speed, a gap this wide might never close.</summary>
    private const float LostDistance = 10;

    private EntityHandle target;
    private Vector3 offset;
    private bool useTargetSpeed;
    private float distanceThreshold;
    private bool isSamePosWithTarget;
    private MotionTimeLimit _limit;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        if (!TryLocate(target, out Vector3 goal) || _limit.Spend(Time.DeltaTime))
            return true;

        goal += offset;
        float gap = Vector3.Distance(goal, result.position);
        result.dir = (goal - result.position).Normalized();
        // Setting the position outright keeps a small gap from being overshot by a full step, and
        // brings back a follower that has fallen too far behind.
        if (gap <= ArrivedDistance || isSamePosWithTarget || (useTargetSpeed && gap > LostDistance))
            result.position = goal;
        else
            result.position += result.dir * (SpeedAt(gap, attribute.moveSpeed) * deltaTime);
        return false;
    }

    protected override void Begin(ParamTracking param, in MotionResult first, in MotionAttribute attribute)
    {
        target = param.target;
        (offset, useTargetSpeed) = (param.offset, param.useTargetSpeed);
        (distanceThreshold, isSamePosWithTarget) = (param.distanceThreshold, param.isSamePosWithTarget);
        // Only a negative time means no limit; zero is a limit like any other.
        _limit = new MotionTimeLimit(param.trackingTime, isInfinite: param.trackingTime < 0);
    }

    private float SpeedAt(float gap, float ownSpeed)
    {
        if (!useTargetSpeed)
            return ownSpeed;

        // Relies on Execute having just located the target.
        float speed = target.Entity!.Motion!.MoveSpeed;
        // Slows down inside the threshold: with a threshold of 4, a gap of 1 gives a quarter of
        // the speed.
        if (distanceThreshold > 0)
            speed *= Maths.Clamp01(gap / distanceThreshold);
        // A target at rest has speed 0, which would leave the follower stuck short of it.
        return speed == 0 ? ownSpeed : speed;
    }
}
