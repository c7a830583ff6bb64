namespace GameLogic.EntityModule;

/// <summary>A spiral of radius alpha + beta x theta.</summary>
public sealed class ParamHelix : ParamMotion
{
    /// <summary>Radians.</summary>
    public float originTheta;
    public float alpha;
    public float beta;

    /// <summary>Degrees by which the whole spiral is turned.</summary>
    public float angleAixs;

    /// <summary>Radians per second, or 0 to use the move speed.</summary>
    public float angleSpeed;
    public float totalLength;
    public Vector3 center;
    public bool isFollow;
    public Entity? followTarget;
    public float distanceThreshold;

    public override void Reset()
    {
        originTheta = 0;
        alpha = 0;
        beta = 0;
        angleAixs = 0;
        angleSpeed = 0;
        totalLength = 0;
        center = Vector3.Zero;
        isFollow = false;
        followTarget = null;
        distanceThreshold = 0;
    }
}
