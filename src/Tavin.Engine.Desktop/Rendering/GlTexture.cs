using Silk.NET.OpenGL;

namespace Tavin.Engine.Desktop;

/// <summary>A texture on the graphics device.</summary>
internal sealed class GlTexture : IDisposable
{
    /// <summary>Leans towards the sharper level: outlines blur badly in a window of half the design size.</summary>
    public const float LodBias = -0.5f;

    private readonly GL _gl;
    private readonly Texture? _sheet;
    private SheetTrim? _trim;

    /// <summary>An empty one, to be drawn into.</summary>
    public unsafe GlTexture(GL gl, int width, int height)
        : this(gl, repeat: false) =>
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)width, (uint)height, 0, PixelFormat.Rgba,
            PixelType.UnsignedByte, null);

    public GlTexture(GL gl, Texture texture)
        : this(gl, texture.Repeat)
    {
        (uint width, uint height) = ((uint)texture.Width, (uint)texture.Height);
        if (texture.Format != TextureFormat.Rgba32)
        {
            gl.CompressedTexImage2D<byte>(
                TextureTarget.Texture2D, 0, CompressedFormat(texture.Format), width, height, 0, texture.Pixels);
            return;
        }

        gl.TexImage2D<byte>(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, width, height, 0, PixelFormat.Rgba,
            PixelType.UnsignedByte, FlipRows(texture.Pixels, texture.Height));
        gl.GenerateMipmap(TextureTarget.Texture2D);
        Set(TextureParameterName.TextureMinFilter, GLEnum.LinearMipmapLinear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureLodBias, LodBias);
        if (!texture.Repeat)
            _sheet = texture;
    }

    private GlTexture(GL gl, bool repeat)
    {
        _gl = gl;
        Handle = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, Handle);
        Set(TextureParameterName.TextureMinFilter, GLEnum.Linear);
        Set(TextureParameterName.TextureWrapS, repeat ? GLEnum.Repeat : GLEnum.ClampToEdge);
        Set(TextureParameterName.TextureWrapT, repeat ? GLEnum.Repeat : GLEnum.ClampToEdge);
    }

    public uint Handle { get; }

    /// <summary>
    /// Where the frames of this image, laid out as a sprite sheet, can show; null for a compressed or repeating one.
    /// </summary>
    public SheetTrim? TrimFor(Vector2 grid)
    {
        if (_sheet is null || grid.X < 1 || grid.Y < 1)
            return null;
        if (_trim?.Grid != grid)
            _trim = new SheetTrim(_sheet.Width, _sheet.Height, _sheet.Pixels, grid);
        return _trim;
    }

    /// <summary>Images start with their top row, OpenGL with the bottom one.</summary>
    public static byte[] FlipRows(byte[] pixels, int height)
    {
        byte[] flipped = new byte[pixels.Length];
        int stride = pixels.Length / height;
        for (int row = 0; row < height; row++)
            Array.Copy(pixels, row * stride, flipped, (height - 1 - row) * stride, stride);
        return flipped;
    }

    public void Dispose() => _gl.DeleteTexture(Handle);

    // ETC2 decoders read the older ETC data unchanged.
    private static InternalFormat CompressedFormat(TextureFormat format) => format switch
    {
        TextureFormat.EtcRgb4 => InternalFormat.CompressedRgb8Etc2,
        TextureFormat.Etc2Rgba8 => InternalFormat.CompressedRgba8Etc2Eac,
        TextureFormat.Astc4x4 => InternalFormat.CompressedRgbaAstc4x4Khr,
        _ => InternalFormat.CompressedRgbaAstc6x6Khr,
    };

    private void Set(TextureParameterName name, GLEnum value) =>
        _gl.TexParameter(TextureTarget.Texture2D, name, (int)value);
}
