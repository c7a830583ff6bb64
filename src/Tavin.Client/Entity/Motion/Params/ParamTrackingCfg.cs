/*
 * Carries the tracking settings with the offset as two separate floats, which
 * ParamTracking.Convert joins into a vector with z 0. It has no target, so that must come from
 * elsewhere.
 */
namespace GameLogic.EntityModule;

/// <summary>A table row's form of <see cref="ParamTracking"/>.</summary>
public sealed class ParamTrackingCfg : ParamMotion
{
    public float offsetX;
    public float offsetY;
    public bool useTargetSpeed;
    public float distanceThreshold;
    public float trackingTime;
    public bool isSamePosWithTarget;

    public override void Reset()
    {
        offsetX = 0;
        offsetY = 0;
        useTargetSpeed = false;
        distanceThreshold = 0;
        trackingTime = 0;
        isSamePosWithTarget = false;
    }
}
