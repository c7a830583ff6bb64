/*
 * Begin works out one fixed point from the angle, radius and centre and clamps it to the walk
 * area; Execute heads for it anew on each call and finishes once a step reaches or passes it.
 */
namespace GameLogic.EntityModule;

/// <summary>Goes to a point on a ring, or as near to it as the walk area allows.</summary>
public sealed class MotionStrategyToRingPoint : MotionStrategy<ParamyToRingPoint>
{
    private float speedRate;
    private Vector3 _targetPoint;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        Vector3 direction = (_targetPoint - result.position).Normalized();
        result.position += direction * (attribute.moveSpeed * deltaTime * speedRate);
        // The direction dates from before the step, so passing the point turns the product
        // negative: 1 away with a step of 3 gives -2.
        return Vector3.Dot(direction, _targetPoint - result.position) <= 0;
    }

    protected override void Begin(ParamyToRingPoint param, in MotionResult first, in MotionAttribute attribute)
    {
        Vector2 offset = UnitAt(param.angle * Maths.DegToRad).XY() * param.radius;
        Vector2 point = param.center.XY() + Shap2DIntersectTest.RotateToVector2(offset, param.xAxis.XY());
        Rect area = Singleton<MapManager>.Get().WalkArea;
        speedRate = param.speedRate;
        _targetPoint = Vector2.Clamp(point, area.Min, area.Max).WithZ();
    }
}
