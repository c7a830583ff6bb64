namespace Tavin.Engine;

/// <summary>The assets that ship with the game.</summary>
public static class Assets
{
    private static FolderStore _store = new([]);

    static Assets() => ProcessState.OnReset(() => Mount());

    /// <summary>Reads assets from these folders from now on; the first one that has a file wins.</summary>
    public static void Mount(params string[] roots) => _store = new FolderStore(roots);

    public static T? Load<T>(string path)
        where T : class => _store.Load<T>(path);

    public static EngineObject? Load(string path, Type type) => _store.Load(path, type);

    /// <inheritdoc cref="AssetStore.ReadFile"/>
    public static byte[]? ReadFile(string file) => _store.ReadFile(file);

    /// <summary>Drops an asset from the cache. Whoever still holds it may go on using it.</summary>
    public static void Unload(EngineObject asset) => _store.Forget(loaded => loaded == asset);

    /// <summary>
    /// Drops the raw files from the cache. Everything else stays: the whole set is small, and a texture or material
    /// that
    /// was loaded twice would split its draw batches.
    /// </summary>
    public static AsyncOperation UnloadUnused() => new(() => _store.Forget(asset => asset is TextAsset));

    private sealed class FolderStore(string[] roots) : AssetStore
    {
        protected override byte[]? ReadConfinedFile(string file) =>
            roots.Select(root => Path.Combine(root, file)).FirstOrDefault(File.Exists) is { } path
                ? File.ReadAllBytes(path)
                : null;
    }
}
