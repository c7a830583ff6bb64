namespace GameLogic.EntityModule;

/// <summary>The values of an axis-aligned rectangle. The size is its full width and height.</summary>
public record struct Rect2D(Vector2 center, Vector2 size)
{
    public readonly float MaxRadius => size.Length() / 2;

    public readonly bool Contains(Vector2 point)
    {
        Vector2 local = point - center + size / 2;
        return local.X >= 0 && local.Y >= 0 && local.X <= size.X && local.Y <= size.Y;
    }

    public readonly Rect2D Quarter(bool right, bool upper) =>
        new(center + new Vector2(right ? 1 : -1, upper ? 1 : -1) * size / 4, size / 2);

    /// <summary>0 for a point inside.</summary>
    public readonly float DistanceSquared(Vector2 point) =>
        Vector2.Max(Vector2.Zero, Vector2.Abs(point - center) - size / 2).LengthSquared();
}
