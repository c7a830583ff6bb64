/*
 * Holds the goal as two plain floats, x and y, without z.
 */
namespace GameLogic.EntityModule;

/// <summary>Going to a point.</summary>
public sealed class ParamMoveToTarget : ParamMotion
{
    public float targetX;
    public float targetY;

    public override void Reset()
    {
        targetX = 0;
        targetY = 0;
    }
}
