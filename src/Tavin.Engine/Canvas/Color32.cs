namespace Tavin.Engine;

/// <summary>A colour with 8 bits for each channel, and straight alpha.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static explicit operator Color32(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) =>
        (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255, MidpointRounding.ToEven);
}
