namespace Tavin.Engine.Widgets;

/// <summary>The data of a pointer event.</summary>
/// <param name="Position">In stage coordinates.</param>
/// <param name="Wheel">Notches turned away from the player.</param>
public sealed record PointerEvent(Vector2 Position, float Wheel = 0);
