namespace Tavin.Engine.Widgets;

/// <summary>How a tween's speed changes on its way.</summary>
public enum Ease
{
    Out,
    In,
    InOut,
    Linear,

    /// <summary>Overshoots a little and settles.</summary>
    Back,
}
