namespace Tavin.Engine.Widgets;

/// <summary>What a text does when it is too long for its box.</summary>
public enum Overflow
{
    Shrink,
    Scroll,

    /// <summary>It stays on one line and reaches out of the box.</summary>
    Spill,
}
