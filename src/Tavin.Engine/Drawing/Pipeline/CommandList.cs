namespace Tavin.Engine;

/// <summary>The full-screen copies that a pass records. The pipeline submits them when the pass returns.</summary>
public sealed class CommandList
{
    private readonly List<(RenderTarget Source, RenderTarget Destination, Material? Material)> _blits = [];

    public void Blit(RenderTarget source, RenderTarget destination, Material? material = null)
    {
        if (source == destination)
            throw new ArgumentException($"{source.Name} cannot be copied onto itself.");
        _blits.Add((source, destination, material));
    }

    internal void Clear() => _blits.Clear();

    internal void Submit(IRenderBackend backend)
    {
        foreach ((RenderTarget source, RenderTarget destination, Material? material) in _blits)
            backend.Blit(source, destination, material);
    }
}
