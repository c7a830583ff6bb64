namespace Tavin.Engine;

/// <summary>The keys that the engine reports, by their place on the keyboard.</summary>
public enum Key
{
    W,
    A,
    S,
    D,
    E,
    Up,
    Down,
    Left,
    Right,
    Digit1,
    Digit2,
    Digit3,
    Space,
    Enter,
    Escape,
}
