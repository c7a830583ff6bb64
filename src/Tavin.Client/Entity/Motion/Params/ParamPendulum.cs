namespace GameLogic.EntityModule;

/// <summary>A swing.</summary>
public sealed class ParamPendulum : ParamMotion
{
    public Vector3 centerLine;

    /// <summary>Degrees to either side.</summary>
    public float angle;

    /// <summary>Degrees per second.</summary>
    public float startSpeed;

    /// <summary>The length of the arm.</summary>
    public float offset;

    public override void Reset()
    {
        centerLine = Vector3.Zero;
        angle = 0;
        startSpeed = 0;
        offset = 0;
    }
}
