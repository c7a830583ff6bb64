/*
 * Holds a colour as four floats and routes its arithmetic, interpolation and equality through
 * Vector4 by way of the implicit conversions, so alpha is treated like the other channels. Nothing
 * here clamps channels, so products can leave the 0 to 1 range. Hex text is packed into one
 * integer, then split into bytes for FromBytes.
 */
using System.Globalization;

namespace Tavin.Engine;

/// <summary>A colour with straight (not premultiplied) alpha and channels from 0 to 1.</summary>
public struct Color(float r, float g, float b, float a = 1) : IEquatable<Color>
{
    public float R = r;
    public float G = g;
    public float B = b;
    public float A = a;

    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    /// <summary>
    /// Alpha is 0 here too, since default skips the constructor and its a = 1.
    /// </summary>
    public static Color Clear => default;

    public static implicit operator Vector4(Color color) => new(color.R, color.G, color.B, color.A);

    public static implicit operator Color(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    public static Color operator *(Color a, Color b) => (Vector4)a * (Vector4)b;

    public static Color operator *(Color color, float factor) => (Vector4)color * factor;

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new Vector4(r, g, b, a) / 255;

    /// <summary>Interpolates with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t) => Vector4.Lerp(from, to, Maths.Clamp01(t));

    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        // The length test comes first so that empty text is never indexed. Six or eight hex digits
        // always fit a uint, and the style rejects signs and spaces.
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba))
            return false;

        // Appends an opaque alpha: "#ff8000" becomes 0xFF8000FF.
        if (text.Length == 7)
            rgba = rgba << 8 | 0xFF;
        color = FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        return true;
    }

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Exact, without tolerance: byte 128 gives about 0.50196, which differs from 0.5.
    /// </summary>
    public readonly bool Equals(Color other) => (Vector4)this == (Vector4)other;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
