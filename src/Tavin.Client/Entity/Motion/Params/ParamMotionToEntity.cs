namespace GameLogic.EntityModule;

/// <summary>A chase.</summary>
public sealed class ParamMotionToEntity : ParamMotion
{
    public Entity? target;

    /// <summary>Seconds between aims.</summary>
    public float findTargetInterval;

    /// <summary>0 to use the entity's own.</summary>
    public float speed;

    public override void Reset()
    {
        target = null;
        findTargetInterval = 0;
        speed = 0;
    }
}
