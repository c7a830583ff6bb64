/*
 * Execute lengthens _distance and rebuilds the position from the target's present place, so the
 * line moves along with it. The motion ends when the target can't be located or its time is spent;
 * a time of zero or less sets no limit.
 */
namespace GameLogic.EntityModule;

/// <summary>Moves outward along a line that is carried by its target.</summary>
public sealed class TrackingStraightLineMotionStrategy : MotionStrategy<ParamTrackingStraightLine>
{
    private EntityHandle target;
    private Vector3 moveDir;
    private MotionTimeLimit _limit;
    private float _distance;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        if (!TryLocate(target, out Vector3 origin) || _limit.Spend(deltaTime))
            return true;

        _distance += attribute.moveSpeed * deltaTime;
        result.position = origin + moveDir * _distance;
        return false;
    }

    protected override void Begin(ParamTrackingStraightLine param, in MotionResult first, in MotionAttribute attribute)
    {
        target = param.target;
        moveDir = param.moveDir;
        _limit = new MotionTimeLimit(param.time, isInfinite: param.time <= 0);
        // Only the length of the starting gap is kept; the side comes from moveDir.
        _distance = TryLocate(target, out Vector3 origin) ? Vector3.Distance(first.position, origin) : 0;
    }
}
