namespace Tavin.Engine.Widgets;

/// <summary>Where text lies along one axis of its box.</summary>
public enum Align
{
    Start = 0,
    Center = 1,
    End = 2,
    Left = Start,
    Right = End,
    Top = Start,
    Middle = Center,
    Bottom = End,
}
