namespace Tavin.Engine.Widgets;

/// <summary>What a text does when it is too long for its box.</summary>
public enum Overflow
{
    Shrink,
    Scroll,

    /// <summary>It keeps its size and wraps; the lines that find no room are left out, behind an ellipsis.</summary>
    Cut,

    /// <summary>It stays on one line and reaches out of the box.</summary>
    Spill,
}
