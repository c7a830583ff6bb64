namespace GameLogic.EntityModule;

/// <summary>The values of a circle.</summary>
public record struct Circle2D(float radius, Vector2 center);
