/*
 * Shifts the position by a constant velocity and leaves result.dir alone. The length of dir scales
 * the speed, as it is not normalised here.
 */
namespace GameLogic.EntityModule;

/// <summary>A timed pull, added to whatever else moves the entity.</summary>
public sealed class MotionStrategyGravitation : MotionStrategy<ParamGravitation>
{
    private Vector3 dir;
    private float speed;
    private MotionTimeLimit _limit;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        result.position += dir * (speed * deltaTime);
        // The time is spent after the step, so even a time of 0 pulls for one update.
        return _limit.Spend(deltaTime);
    }

    protected override void Begin(ParamGravitation param, in MotionResult first, in MotionAttribute attribute) =>
        (dir, speed, _limit) = (param.dir, param.speed, new MotionTimeLimit(param.time, isInfinite: false));
}
