namespace Tavin.Engine.Widgets;

/// <summary>How a widget follows the size of another, usually its parent.</summary>
[Flags]
public enum Relation
{
    None = 0,

    /// <summary>Grows and shrinks by as much as the other does.</summary>
    Width = 1,
    Height = 2,
    Size = Width | Height,

    /// <summary>Keeps the distance between its left edge and the other's, as it would without a relation.</summary>
    Left = 4,
    Center = 8,
    Right = 16,
    Top = 32,
    Middle = 64,
    Bottom = 128,
}
