using System.Globalization;
using System.Text;

namespace Framework;

/// <summary>Small shared helpers. This file has those for numbers and texts, the others have one topic each.</summary>
public static partial class Misc
{
    /// <summary>Unlike the base library's, it accepts <paramref name="min"/> above the top, which then wins.</summary>
    public static long Clamp(long value, long min, long max) => Math.Min(Math.Max(value, min), max);

    public static float UintToFloat(uint value) => BitConverter.UInt32BitsToSingle(value);

    public static uint FloatToUint(float value) => BitConverter.SingleToUInt32Bits(value);

    /// <summary>Reads "r#g#b#a", each from 0 to 255.</summary>
    public static Color StringToColor(string color) => color.Split('#') is [var r, var g, var b, var a]
        ? new Vector4(IntOrZero(r), IntOrZero(g), IntOrZero(b), IntOrZero(a)) / byte.MaxValue
        : Color.Clear;

    public static string? BytesToString(byte[]? bytes) => bytes is null ? null : Encoding.UTF8.GetString(bytes);

    public static byte[]? StringToBytes(string? text) =>
        string.IsNullOrEmpty(text) ? null : Encoding.UTF8.GetBytes(text);

    /// <summary>The display width: 2 for "?" and for what is not ASCII, else 1.</summary>
    public static int GetStringCharLen(string? text) => text?.Sum(c => char.IsAscii(c) && c != '?' ? 1 : 2) ?? 0;

    public static bool IsNumber(string? text)
    {
        ReadOnlySpan<char> digits = text is ['-', ..] ? text.AsSpan(1) : text;
        return !digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>Each byte in decimal with a blank after it. A size of 0 or less takes all that is left.</summary>
    public static string BytesToDisplayString(byte[]? data, int offset = 0, int size = 0)
    {
        if (data is null || offset < 0 || offset > data.Length)
            return "";

        var text = new StringBuilder();
        foreach (byte value in data.Skip(offset).Take(size > 0 ? size : data.Length))
            text.Append(value).Append(' ');
        return text.ToString();
    }

    internal static int IntOrZero(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
