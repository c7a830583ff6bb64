namespace Tavin.Engine;

public enum TextureFormat
{
    /// <summary>Premultiplied RGBA, top row first: what every decoded image becomes.</summary>
    Rgba32,
    Argb32,
    EtcRgb4,
    Etc2Rgba8,
    Astc4x4,
    Astc6x6,
}

/// <summary>An image that can be drawn. Texture coordinates run from (0, 0) at its bottom left corner.</summary>
public sealed class Texture : EngineObject
{
    public const int MaxSize = 8192;

    private byte[]? _encoded;
    private byte[]? _pixels;

    static Texture() => ProcessState.OnReset(() => White = null!);

    private Texture(int width, int height, TextureFormat format) => (Width, Height, Format) = (width, height, format);

    /// <summary>One white pixel, which stands in where a material names no texture.</summary>
    public static Texture White
    {
        get => field ??= FromPixels(1, 1, [255, 255, 255, 255]);
        private set;
    }

    public int Width { get; }

    public int Height { get; }

    public TextureFormat Format { get; }

    /// <summary>Tiles beyond its edges instead of stretching them. Set it before the first draw.</summary>
    public bool Repeat { get; set; }

    /// <summary>The data in <see cref="Format"/>. An image file is decoded when this is first read.</summary>
    public byte[] Pixels => _pixels ??= Decode() ?? new byte[Width * Height * 4];

    /// <summary>The backend's copy, disposed with the texture.</summary>
    public IDisposable? Native { get; set; }

    public static Texture FromPixels(int width, int height, byte[] premultipliedRgba) =>
        new(width, height, TextureFormat.Rgba32) { _pixels = premultipliedRgba };

    /// <summary>Decodes a PNG or JPEG file; null when the bytes are neither.</summary>
    public static Texture? FromImage(byte[] file)
    {
        Texture? texture = FromImageLazily(file);
        return texture is not null && (texture._pixels = texture.Decode()) is not null ? texture : null;
    }

    /// <summary>
    /// Null, with an error logged, when the data is too short or the driver does not take the format.
    /// </summary>
    public static Texture? FromRawData(int width, int height, TextureFormat format, byte[] data)
    {
        if (!IsValidSize(width, height) || data.Length < DataSize(width, height, format))
        {
            Log.Error($"{data.Length} bytes do not make a {width} x {height} {format} texture.");
            return null;
        }

        if (format is TextureFormat.Rgba32 or TextureFormat.Argb32)
            return FromPixels(width, height, format == TextureFormat.Argb32 ? ArgbToPixels(width, height, data) : data);
        if (Application.Host.Backend.Supports(format))
            return new Texture(width, height, format) { _pixels = data[..DataSize(width, height, format)] };

        Log.Error($"The graphics driver does not take {format} textures.");
        return null;
    }

    public static bool IsValidSize(int width, int height) =>
        width is > 0 and <= MaxSize && height is > 0 and <= MaxSize;

    public static int DataSize(int width, int height, TextureFormat format)
    {
        (int blockSide, int blockBytes) = format switch
        {
            TextureFormat.EtcRgb4 => (4, 8),
            TextureFormat.Etc2Rgba8 or TextureFormat.Astc4x4 => (4, 16),
            TextureFormat.Astc6x6 => (6, 16),
            _ => (1, 4),
        };
        return (width + blockSide - 1) / blockSide * ((height + blockSide - 1) / blockSide) * blockBytes;
    }

    internal static Texture? FromImageLazily(byte[] file) =>
        ImageHeader.ReadSize(file) is var (width, height) && IsValidSize(width, height)
            ? new Texture(width, height, TextureFormat.Rgba32) { _encoded = file }
            : null;

    private protected override void Release()
    {
        Native?.Dispose();
        Native = null;
    }

    // Raw data has straight alpha and starts with the bottom row.
    private static byte[] ArgbToPixels(int width, int height, byte[] argb)
    {
        byte[] pixels = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            int to = ((height - 1 - i / width) * width + i % width) * 4;
            byte alpha = pixels[to + 3] = argb[i * 4];
            for (int channel = 0; channel < 3; channel++)
                pixels[to + channel] = (byte)(argb[i * 4 + 1 + channel] * alpha / 255);
        }

        return pixels;
    }

    private byte[]? Decode()
    {
        (byte[]? file, _encoded) = (_encoded, null);
        return file is null ? null : Application.Host.Backend.DecodeImage(file, Width, Height);
    }
}
