namespace Tavin.Engine;

/// <summary>The assets that ship with the game.</summary>
public static class Assets
{
    /// <summary>
    /// Over thirty times the largest file that the game installs, a piece of music: anything larger is not what it
    /// installed, and is not read.
    /// </summary>
    public const long MostFileBytes = 64 * 1024 * 1024;

    private static FolderStore _store = new([]);

    static Assets() => ProcessState.OnReset(() =>
    {
        Mount();
        DamagedFile = null;
    });

    /// <summary>
    /// The full path of the first installed file that the game could not do without and could not read, or null. Once
    /// there is one, the program ends after the frame.
    /// </summary>
    public static string? DamagedFile { get; private set; }

    /// <summary>Reads assets from these folders from now on; the first one that has a file wins.</summary>
    public static void Mount(params string[] roots) => _store = new FolderStore(roots);

    public static T? Load<T>(string path)
        where T : class => _store.Load<T>(path);

    public static EngineObject? Load(string path, Type type) => _store.Load(path, type);

    /// <inheritdoc cref="AssetStore.ReadFile"/>
    public static byte[]? ReadFile(string file) => _store.ReadFile(file);

    /// <summary>
    /// Tells that the game cannot go on without an installed file that is missing or damaged, and ends the program after
    /// this frame. The caller throws what it returns.
    /// </summary>
    /// <param name="file">The file's path among the assets, as "Main.scene", or its full path.</param>
    public static DamagedAssetException Damaged(string file, Exception? cause = null)
    {
        string path = Path.IsPathRooted(file) ? file : Path.Combine(_store.FirstRoot, file);
        DamagedFile ??= path;
        EngineHost.Current?.RequestQuit();
        return new DamagedAssetException(path, cause);
    }

    /// <summary>Drops an asset from the cache. Whoever still holds it may go on using it.</summary>
    public static void Unload(EngineObject asset) => _store.Forget(loaded => loaded == asset);

    /// <summary>
    /// Drops the raw files from the cache. Everything else stays: the whole set is small, and a texture or material
    /// that
    /// was loaded twice would split its draw batches.
    /// </summary>
    public static AsyncOperation UnloadUnused() => new(() => _store.Forget(asset => asset is TextAsset));

    /// <summary>
    /// The installed files. What stands at a file's path may not be a file at all: an ordinary read would wait for ever
    /// on a pipe and fill the memory from a device, so what is not a plain file of a sensible size is damaged.
    /// </summary>
    private sealed class FolderStore(string[] roots) : AssetStore
    {
        public string FirstRoot => roots.FirstOrDefault() ?? HostOptions.DefaultAssetRoot;

        protected override byte[]? ReadConfinedFile(string file)
        {
            foreach (string root in roots)
            {
                string path = Path.Combine(root, file);
                if (!Path.Exists(path))
                    continue;

                return InstalledFiles.Read(path, MostFileBytes, e => Damaged(path, e));
            }

            return null;
        }

        // The file was read, so it stands in one of the roots; what it holds is not what the game installed.
        protected override Exception Unreadable(string file, Exception cause) =>
            Damaged(roots.Select(root => Path.Combine(root, file)).FirstOrDefault(Path.Exists) ?? file, cause);
    }
}
