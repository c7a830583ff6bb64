namespace Tavin.Engine;

/// <summary>A backend that draws nothing, but can keep the calls of the last frame for a test to look at.</summary>
public sealed class HeadlessBackend : IRenderBackend
{
    private readonly NullCanvas _canvas = new();

    /// <summary>Fills <see cref="Draws"/> and <see cref="Blits"/>, which allocates.</summary>
    public bool Record { get; set; }

    public List<(Mesh Mesh, Material Material, Texture Texture, DrawInstance[] Instances)> Draws { get; } = [];

    public List<(RenderTarget Source, RenderTarget Destination, Material? Material)> Blits { get; } = [];

    public bool Supports(TextureFormat format) => true;

    // Nothing is shown, so a well-formed header is all that is asked of an image.
    public byte[]? DecodeImage(byte[] file, int width, int height) => new byte[width * height * 4];

    public void BeginScene(in Matrix3x2 worldToClip, Color background, float renderScale, bool offscreen)
    {
        Draws.Clear();
        Blits.Clear();
    }

    public void Draw(Mesh mesh, Material material, Texture texture, ReadOnlySpan<DrawInstance> instances)
    {
        if (Record)
            Draws.Add((mesh, material, texture, instances.ToArray()));
    }

    public void Blit(RenderTarget source, RenderTarget destination, Material? material)
    {
        if (Record)
            Blits.Add((source, destination, material));
    }

    public ICanvas BeginOverlay() => _canvas;

    public void Present()
    {
    }
}
