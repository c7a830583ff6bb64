namespace GameLogic.EntityModule;

/// <summary>A straight line that moves with its target.</summary>
public sealed class ParamTrackingStraightLine : ParamMotion
{
    public Entity? target;
    public Vector3 moveDir;

    /// <summary>Seconds, or 0 for no limit.</summary>
    public float time;

    public override void Reset()
    {
        target = null;
        moveDir = Vector3.Zero;
        time = 0;
    }
}
