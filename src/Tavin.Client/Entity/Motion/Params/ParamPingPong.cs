/*
 * Holds a flight's length and direction, both of which Reset sets to zero.
 */
namespace GameLogic.EntityModule;

/// <summary>Flying out and back.</summary>
public sealed class ParamPingPong : ParamMotion
{
    public float length;
    public Vector3 dir;

    public override void Reset()
    {
        length = 0;
        dir = Vector3.Zero;
    }
}
