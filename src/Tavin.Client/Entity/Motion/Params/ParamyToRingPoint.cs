namespace GameLogic.EntityModule;

/// <summary>Going to a point on a ring.</summary>
public sealed class ParamyToRingPoint : ParamMotion
{
    public float radius;

    /// <summary>Degrees from <see cref="xAxis"/>.</summary>
    public float angle;
    public float speedRate;
    public Vector3 center;
    public Vector3 xAxis;

    public override void Reset()
    {
        radius = 0;
        angle = 0;
        speedRate = 0;
        center = Vector3.Zero;
        xAxis = Vector3.Zero;
    }
}
