/*
 * Moves the entity along a curve from where it stood at the start to the end point, bent by the
 * control point. Progress is the distance covered at move speed divided by the straight distance,
 * so a bent path is flown faster than the move speed.
 */
using GameLogic.Utils;

namespace GameLogic.EntityModule;

/// <summary>Flies a quadratic arc, in the time that the straight line would take.</summary>
public sealed class MontionStrategyBezier : MotionStrategy<ParamyBezier>
{
    private Vector3 startPoint;
    private Vector3 endPoint;
    private Vector3 controlPoint;
    private float _lastYMovement;
    private float _totalYDistance;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        _lastYMovement += attribute.moveSpeed * deltaTime;
        // Over a distance of 10 at speed 5, t is 0.5 after one second. Equal end points give 1 at
        // once, which avoids a division by zero.
        float t = _totalYDistance > 0 ? MathF.Min(_lastYMovement / _totalYDistance, 1) : 1;
        result.position = BezierUtils.BezierCurve(startPoint, controlPoint, endPoint, t);
        return t == 1;
    }

    protected override void Begin(ParamyBezier param, in MotionResult first, in MotionAttribute attribute)
    {
        (startPoint, controlPoint, endPoint) = (first.position, param.controlPoint, param.endPoint);
        _lastYMovement = 0;
        _totalYDistance = Vector3.Distance(startPoint, endPoint);
    }
}
