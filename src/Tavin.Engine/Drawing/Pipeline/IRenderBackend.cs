namespace Tavin.Engine;

/// <summary>What a host draws with. Everything lands in the letterboxed picture.</summary>
public interface IRenderBackend
{
    bool Supports(TextureFormat format);

    /// <summary>
    /// A PNG or JPEG file of a known size as premultiplied RGBA, top row first; null when it is damaged.
    /// </summary>
    byte[]? DecodeImage(byte[] file, int width, int height);

    /// <param name="offscreen">Passes will read the picture, so it must be drawn into a target.</param>
    void BeginScene(in Matrix3x2 worldToClip, Color background, float renderScale, bool offscreen);

    void Draw(Mesh mesh, Material material, Texture texture, ReadOnlySpan<DrawInstance> instances);

    /// <summary>Copies a whole target, through a material when there is one; its "_MainTex" is the source.</summary>
    void Blit(RenderTarget source, RenderTarget destination, Material? material);

    /// <summary>Ends the scene and gives the canvas that is drawn over it.</summary>
    ICanvas BeginOverlay();

    void Present();
}
