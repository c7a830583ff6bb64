namespace GameLogic.EntityModule;

/// <summary>The two world axes along which agents move.</summary>
public enum MovementPlane
{
    XZ,
    XY,
}
