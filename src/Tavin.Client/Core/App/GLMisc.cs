/*
 * Turns vectors by a direction without using angles, and orders dotted version numbers part by
 * part.
 */
using System.Globalization;

namespace GameLogic;

/// <summary>Rotation by a unit direction, and version comparison.</summary>
public static class GLMisc
{
    /// <summary>
    /// Multiplies the two as complex numbers: (1, 0) turned by (0, 1) gives (0, 1). A direction
    /// whose length isn't 1 also scales the result.
    /// </summary>
    public static Vector2 RotateToVector2(Vector2 pos, Vector2 dir) =>
        new(pos.X * dir.X - pos.Y * dir.Y, pos.X * dir.Y + pos.Y * dir.X);

    public static Vector2 RotateFromVector2(Vector2 pos, Vector2 dir) => RotateToVector2(pos, dir with { Y = -dir.Y });

    /// <summary>1 when the first is newer, -1 when older, else 0. Only one part beyond the shorter counts.</summary>
    public static int CompareVersion(string? v1, string? v2)
    {
        if (string.IsNullOrEmpty(v1) || string.IsNullOrEmpty(v2))
        {
            Debug.LogError("version info is null or empty!");
            return 0;
        }

        string[] left = v1.Split('.');
        string[] right = v2.Split('.');
        int common = Math.Min(left.Length, right.Length);
        for (int i = 0; i <= common; i++)
        {
            if (!TryReadPart(v1, left, i, out int a) || !TryReadPart(v2, right, i, out int b))
                return 0;

            int order = i < common ? a.CompareTo(b) : Math.Max(a, 0).CompareTo(Math.Max(b, 0));
            if (order != 0)
                return order;
        }

        return 0;
    }

    private static bool TryReadPart(string version, string[] parts, int index, out int part)
    {
        // An empty part, as in 1..2, fails, and CompareVersion then returns 0 unless an earlier
        // part has decided.
        if (int.TryParse(parts.ElementAtOrDefault(index) ?? "0", CultureInfo.InvariantCulture, out part))
            return true;

        Debug.LogError("version info is invalid:" + version);
        return false;
    }
}
