namespace Tavin.Engine;

/// <summary>
/// An axis-aligned rectangle. Setting one edge keeps the opposite one, and a width too large for a float becomes
/// infinity, which is how an unbounded area is told from a bounded one.
/// </summary>
public struct Rect(float x, float y, float width, float height) : IEquatable<Rect>
{
    public float X = x;
    public float Y = y;
    public float Width = width;
    public float Height = height;

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public float XMin
    {
        readonly get => X;
        set => (X, Width) = (value, XMax - value);
    }

    public float YMin
    {
        readonly get => Y;
        set => (Y, Height) = (value, YMax - value);
    }

    public float XMax
    {
        readonly get => X + Width;
        set => Width = value - X;
    }

    public float YMax
    {
        readonly get => Y + Height;
        set => Height = value - Y;
    }

    public Vector2 Center
    {
        readonly get => new(X + Width / 2, Y + Height / 2);
        set => (X, Y) = (value.X - Width / 2, value.Y - Height / 2);
    }

    public readonly Vector2 Min => new(X, Y);

    public readonly Vector2 Max => new(XMax, YMax);

    public readonly Vector2 Size => new(Width, Height);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center - size / 2, size);

    /// <summary>The minimum edges are inside, the maximum edges are not.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>Rectangles that only touch do not overlap.</summary>
    public readonly bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>The smallest rectangle around this one after the x/y part of a transformation.</summary>
    public readonly Rect Transformed(in Matrix4x4 m)
    {
        var size = new Vector2(
            MathF.Abs(Width * m.M11) + MathF.Abs(Height * m.M21),
            MathF.Abs(Width * m.M12) + MathF.Abs(Height * m.M22));
        return FromCenter(Vector2.Transform(Center, m), size);
    }

    public readonly bool Equals(Rect other) =>
        X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override readonly string ToString() => FormattableString.Invariant($"({X}, {Y}, {Width} x {Height})");
}
