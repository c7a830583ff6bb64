namespace GameLogic.EntityModule;

/// <summary>Circling an entity.</summary>
public sealed class ParamRotateAround : ParamMotion
{
    public Entity? target;

    /// <summary>Seconds, or 0 for no limit.</summary>
    public float time;
    public bool lookCenter;

    public override void Reset()
    {
        target = null;
        time = 0;
        lookCenter = false;
    }
}
