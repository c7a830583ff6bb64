/*
 * Flies along result.dir, which also carries the heading from one update to the next, and mirrors
 * it when the next step would reach an edge of the camera's rectangle. The motion finishes once
 * its bounces are used up.
 */
namespace GameLogic.EntityModule;

/// <summary>Keeps the entity's direction and bounces it off the edges of the screen.</summary>
public sealed class MotionStrategyBounce : MotionStrategy<ParamyBounce>
{
    private const int DefaultBounces = 999;

    private int _bouncedCount;
    private int _maxBouncedCount;

    public override bool Execute(float deltaTime, in MotionAttribute attribute, ref MotionResult result)
    {
        Rect view = CameraRect;
        Vector3 dir = result.dir;
        Vector3 next = result.position + dir * (attribute.moveSpeed * deltaTime);
        // The step is tested before it is taken, so the entity keeps its position in an update
        // that bounces. In a corner the side wins and only x is mirrored.
        bool hitsSide = next.X >= view.XMax || next.X <= view.XMin;
        if (hitsSide || next.Y <= view.YMin || next.Y >= view.YMax)
        {
            result.dir = hitsSide ? new Vector3(-dir.X, dir.Y, 0) : new Vector3(dir.X, -dir.Y, 0);
            // With a maximum of 3, the first three hits bounce and the fourth ends the motion.
            if (_bouncedCount++ >= _maxBouncedCount)
                return true;
        }
        else
        {
            result.position = next;
        }

        // A level flight would run along one line for ever.
        if (result.dir.Y == 0)
            result.dir = new Vector3(result.dir.X, Rng.Value, 0).Normalized();
        return false;
    }

    protected override void Begin(ParamyBounce param, in MotionResult first, in MotionAttribute attribute)
    {
        _bouncedCount = 0;
        _maxBouncedCount = param.bounceCount == 0 ? DefaultBounces : param.bounceCount;
    }
}
