namespace GameLogic.EntityModule;

/// <summary>An arrow that leaves the screen and comes back.</summary>
public sealed class ParamyTraceArrow : ParamMotion
{
    /// <summary>Seconds before it is fired.</summary>
    public float delay;
    public Vector3 startPos;
    public Entity? target;

    public override void Reset()
    {
        delay = 0;
        startPos = Vector3.Zero;
        target = null;
    }
}
