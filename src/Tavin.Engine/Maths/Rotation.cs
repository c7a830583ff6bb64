namespace Tavin.Engine;

/// <summary>Quaternions from angles in degrees and from directions.</summary>
public static class Rotation
{
    public static Quaternion AroundZ(float degrees)
    {
        (float sin, float cos) = MathF.SinCos(degrees * Maths.DegToRad / 2);
        return new Quaternion(0, 0, sin, cos);
    }

    /// <summary>A zero axis gives the identity.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        axis = axis.Normalized();
        return axis == Vector3.Zero
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(axis, degrees * Maths.DegToRad);
    }

    /// <summary>Turns about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Maths.DegToRad, x * Maths.DegToRad, z * Maths.DegToRad);

    /// <summary>
    /// The shortest rotation from one direction to another. Opposite directions turn about z, which keeps a sprite
    /// facing the camera, and a zero direction gives the identity.
    /// </summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = from.Normalized();
        to = to.Normalized();
        if (from == Vector3.Zero || to == Vector3.Zero)
            return Quaternion.Identity;

        Vector3 cross = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        if (dot > -0.99f)
            return Quaternion.Normalize(new Quaternion(cross, 1 + dot));

        // Near a half turn 1 + dot loses its precision, so the angle is taken explicitly.
        float sin = cross.Length();
        Vector3 axis = sin > 1e-7f ? cross / sin : HalfTurnAxis(from);
        return Quaternion.CreateFromAxisAngle(axis, MathF.Atan2(sin, dot));
    }

    public static Vector3 Rotate(this Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    public static Vector2 Rotate(this Quaternion rotation, Vector2 vector) => Vector2.Transform(vector, rotation);

    /// <summary>The z angle of <see cref="Euler"/>, in [0, 360).</summary>
    public static float EulerZ(this Quaternion q) =>
        Degrees(MathF.Atan2(2 * (q.X * q.Y + q.Z * q.W), q.W * q.W + q.Y * q.Y - q.X * q.X - q.Z * q.Z));

    /// <summary>The angles of <see cref="Euler"/>, each in [0, 360).</summary>
    public static Vector3 EulerAngles(this Quaternion q) => new(
        Degrees(MathF.Asin(Maths.Clamp(2 * (q.X * q.W - q.Y * q.Z), -1, 1))),
        Degrees(MathF.Atan2(2 * (q.X * q.Z + q.Y * q.W), q.W * q.W + q.Z * q.Z - q.X * q.X - q.Y * q.Y)),
        q.EulerZ());

    private static float Degrees(float radians) => Maths.Repeat(radians * Maths.RadToDeg, 360);

    private static Vector3 HalfTurnAxis(Vector3 direction)
    {
        Vector3 nearestToZ = (Vector3.UnitZ - direction * direction.Z).Normalized();
        return nearestToZ == Vector3.Zero ? Vector3.UnitX : nearestToZ;
    }
}
