namespace Tavin.Engine;

/// <summary>The project's sorting layers, back to front, from the data asset "SortingLayers".</summary>
public sealed class SortingLayers : DataAsset
{
    public const string Default = "Default";

    public List<string> names = [Default];

    private static SortingLayers? _loaded;

    static SortingLayers() => ProcessState.OnReset(() => _loaded = null);

    /// <summary>A layer's distance from the default layer; an unknown name is the default layer.</summary>
    public static int ValueOf(string name)
    {
        _loaded ??= Assets.Load<SortingLayers>(nameof(SortingLayers)) ?? new SortingLayers();
        int index = _loaded.names.IndexOf(name);
        return index < 0 ? 0 : index - _loaded.names.IndexOf(Default);
    }
}
