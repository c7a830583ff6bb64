/*
 * Carries the settings for following an entity, either filled in field by field, as
 * HelixMotionStrategy does, or copied from a ParamTrackingCfg by Convert.
 */
namespace GameLogic.EntityModule;

/// <summary>Following an entity.</summary>
public sealed class ParamTracking : ParamMotion
{
    public Entity? target;
    public Vector3 offset;
    public bool useTargetSpeed;

    /// <summary>Nearer than this, the target's speed is scaled down.</summary>
    public float distanceThreshold;

    /// <summary>Seconds, or negative for no limit.</summary>
    public float trackingTime;
    public bool isSamePosWithTarget;

    /// <summary>
    /// Leaves target and isUseMotionForward as they are, so the caller has to set those itself.
    /// </summary>
    public void Convert(ParamTrackingCfg cfg)
    {
        offset = new Vector3(cfg.offsetX, cfg.offsetY, 0);
        useTargetSpeed = cfg.useTargetSpeed;
        distanceThreshold = cfg.distanceThreshold;
        trackingTime = cfg.trackingTime;
        isSamePosWithTarget = cfg.isSamePosWithTarget;
    }

    public override void Reset()
    {
        target = null;
        offset = Vector3.Zero;
        useTargetSpeed = false;
        distanceThreshold = 0;
        // Zero is not the unlimited value; a motion without a limit needs a negative one.
        trackingTime = 0;
        isSamePosWithTarget = false;
    }
}
