namespace Tavin.Engine;

/// <summary>The full-screen copies that a pass records and then submits.</summary>
public sealed class CommandList
{
    private static readonly Stack<CommandList> Pool = new();

    private readonly List<(RenderTarget Source, RenderTarget Destination, Material? Material)> _blits = [];
    private readonly List<RenderTarget> _temporaries = [];

    /// <summary>Says whose list it is in an error.</summary>
    public string Name { get; private set; } = "";

    public static CommandList Take(string name)
    {
        CommandList list = Pool.TryPop(out CommandList? pooled) ? pooled : new CommandList();
        list.Name = name;
        return list;
    }

    public void Return()
    {
        Clear();
        _temporaries.Clear();
        Pool.Push(this);
    }

    public void TakeTemporary(RenderTarget target) => _temporaries.Add(target);

    public void ReleaseTemporary(RenderTarget target) => _temporaries.Remove(target);

    public void Blit(RenderTarget source, RenderTarget destination, Material? material = null)
    {
        if (source == destination || !CanUse(source) || !CanUse(destination))
            throw new InvalidOperationException($"{Name}: cannot copy {source.Name} to {destination.Name}.");
        _blits.Add((source, destination, material));
    }

    public void Clear() => _blits.Clear();

    internal void Submit(IRenderBackend backend)
    {
        foreach ((RenderTarget source, RenderTarget destination, Material? material) in _blits)
            backend.Blit(source, destination, material);
    }

    private bool CanUse(RenderTarget target) =>
        target == RenderTarget.Camera || target == RenderTarget.AfterPostProcess || _temporaries.Contains(target);
}
