namespace GameLogic.Battle;

/// <summary>The four walls of a map.</summary>
public enum EdgeType
{
    Top,
    Bottom,
    Left,
    Right,
}
