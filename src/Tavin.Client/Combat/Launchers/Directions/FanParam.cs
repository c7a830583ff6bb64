namespace GameLogic.EntityModule;

/// <summary>The parameters of a fan of shots. Angles are in degrees, and switches are on at 1.</summary>
public class FanParam
{
    public float originAngle;
    public float angleRange;

    /// <summary>Aims anew for every shot.</summary>
    public int isRuntimeForward;
}
