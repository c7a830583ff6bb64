namespace GameLogic.EntityModule;

/// <summary>The side of an obstacle's outline on which agents stay.</summary>
public enum ObstacleVertexWinding
{
    KeepOut,
    KeepIn,
}
