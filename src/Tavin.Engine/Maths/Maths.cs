namespace Tavin.Engine;

/// <summary>Single-precision helpers. Angles are degrees, counter-clockwise from +x.</summary>
public static class Maths
{
    public const float DegToRad = MathF.PI / 180;
    public const float RadToDeg = 180 / MathF.PI;

    /// <summary>A vector of this length or less has no direction.</summary>
    public const float MinLength = 1e-5f;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    public static bool Approximately(Vector2 a, Vector2 b) => (a - b).LengthSquared() < MinLength * MinLength;

    public static bool Approximately(Vector3 a, Vector3 b) => (a - b).LengthSquared() < MinLength * MinLength;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, accepts bounds that cross.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0, 1);

    /// <summary>Interpolates with <paramref name="t"/> clamped to [0, 1].</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * Clamp01(t);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * Clamp01(t);

    /// <summary>Wraps a value into [0, length).</summary>
    public static float Repeat(float value, float length)
    {
        float wrapped = value - MathF.Floor(value / length) * length;
        return wrapped < length ? MathF.Max(wrapped, 0) : 0;
    }

    public static Vector2 Normalized(this Vector2 vector)
    {
        float length = vector.Length();
        return length > MinLength ? vector / length : Vector2.Zero;
    }

    public static Vector3 Normalized(this Vector3 vector)
    {
        float length = vector.Length();
        return length > MinLength ? vector / length : Vector3.Zero;
    }

    public static Vector2 XY(this Vector3 vector) => new(vector.X, vector.Y);

    public static Vector3 WithZ(this Vector2 vector, float z = 0) => new(vector, z);

    public static Vector2 ClampLength(this Vector2 vector, float maxLength) =>
        vector.LengthSquared() > maxLength * maxLength ? vector * (maxLength / vector.Length()) : vector;

    public static Vector3 ClampLength(this Vector3 vector, float maxLength) =>
        vector.LengthSquared() > maxLength * maxLength ? vector * (maxLength / vector.Length()) : vector;

    /// <summary>The unsigned angle between two directions, or 0 when either is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to) => Angle(from.WithZ(), to.WithZ());

    public static float Angle(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        return lengths < 1e-15f ? 0 : MathF.Acos(Clamp(Vector3.Dot(from, to) / lengths, -1, 1)) * RadToDeg;
    }

    /// <summary>The angle in (-180, 180] that turns one direction onto the other.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        from.X * to.Y - from.Y * to.X < 0 ? -Angle(from, to) : Angle(from, to);
}
