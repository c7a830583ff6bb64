/*
 * Carries the direction, speed and duration in seconds that MotionStrategyGravitation copies when
 * it begins.
 */
namespace GameLogic.EntityModule;

/// <summary>A timed pull.</summary>
public sealed class ParamGravitation : ParamMotion
{
    public Vector3 dir;
    public float speed;
    public float time;

    public override void Reset()
    {
        dir = Vector3.Zero;
        speed = 0;
        time = 0;
    }
}
