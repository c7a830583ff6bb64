/*
 * Gives MontionStrategyBezier two of its three points; the arc starts at the entity's own
 * position.
 */
namespace GameLogic.EntityModule;

/// <summary>A quadratic arc.</summary>
public sealed class ParamyBezier : ParamMotion
{
    public Vector3 endPoint;
    public Vector3 controlPoint;

    public override void Reset()
    {
        endPoint = Vector3.Zero;
        controlPoint = Vector3.Zero;
    }
}
