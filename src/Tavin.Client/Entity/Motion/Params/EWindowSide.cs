namespace GameLogic.EntityModule;

/// <summary>An edge of the screen.</summary>
public enum EWindowSide
{
    Up,
    Down,
    Left,
    Right,
}
