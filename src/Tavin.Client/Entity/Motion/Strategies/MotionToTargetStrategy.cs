/*
 * Begin stores the point with a z of 0, and Execute steps toward it, returning true if it is
 * already within 0.1 or if the step just taken went past it.
 */
namespace GameLogic.EntityModule;

/// <summary>Goes straight to a point, and finishes on reaching or passing it.</summary>
public sealed class MotionToTargetStrategy : MotionStrategy<ParamMoveToTarget>
{
    private const float ArrivedDistanceSqr = 0.01f;

    private Vector3 target;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        Vector3 toTarget = target - result.position;
        if (toTarget.LengthSquared() < ArrivedDistanceSqr)
            return true;

        Vector3 direction = toTarget.Normalized();
        result.position += direction * (attribute.moveSpeed * deltaTime);
        // Negative once the point lies behind: 1 away with a step of 3 gives -2. The position
        // stays where the step left it.
        if (Vector3.Dot(toTarget, target - result.position) < 0)
            return true;

        result.dir = direction;
        return false;
    }

    protected override void Begin(ParamMoveToTarget param, in MotionResult first, in MotionAttribute attribute) =>
        target = new Vector3(param.targetX, param.targetY, 0);
}
