namespace GameLogic.EntityModule;

/// <summary>The kinds of shape that a table row can name.</summary>
public enum EShape
{
    Circle,
    Rect,
    Sector,
    Ring,
    ObliqueRect,
}
