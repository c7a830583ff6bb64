namespace Tavin.Engine;

/// <summary>Loads assets by path from some set of files, and hands out the same object until it is unloaded.</summary>
public abstract class AssetStore
{
    /// <summary>The key under which a reader's exception carries the name of the file that it was reading.</summary>
    public const string BrokenFileKey = "AssetFile";

    private readonly Dictionary<(string Path, AssetFormat Format), EngineObject> _loaded = [];
    private readonly HashSet<(string Path, AssetFormat Format)> _loading = [];

    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset of that type at the path, or null. Nothing is stripped from the path.</summary>
    public EngineObject? Load(string path, Type type)
    {
        for (int i = 0; i < AssetFormats.All.Count; i++)
        {
            AssetFormat format = AssetFormats.All[i];
            bool mayFit = format.Type.IsAssignableFrom(type) || format.Type.IsAssignableTo(type);
            if (mayFit && Load(path, format) is { } asset && type.IsInstanceOfType(asset))
                return asset;
        }

        return null;
    }

    /// <summary>
    /// The bytes of a file, named with its suffix; null when it is missing or the name leads outside.
    /// </summary>
    public byte[]? ReadFile(string file) => IsConfined(file) ? ReadConfinedFile(file) : null;

    /// <summary>Forgets the assets that match, so that the next load reads their files again.</summary>
    public void Forget(Func<EngineObject, bool> matches)
    {
        foreach (((string, AssetFormat) key, EngineObject asset) in _loaded)
        {
            if (matches(asset))
                _loaded.Remove(key);
        }
    }

    protected void DestroyLoaded()
    {
        foreach (EngineObject asset in _loaded.Values)
            asset.DestroyImmediate();
        _loaded.Clear();
    }

    protected abstract byte[]? ReadConfinedFile(string file);

    /// <summary>What to throw in place of the exception of a reader that could not make an asset of a file's bytes.</summary>
    /// <returns>Null to let the reader's exception go on.</returns>
    protected virtual Exception? Unreadable(string file, Exception cause) => null;

    /// <summary>Whether a path names a file below the store's root: relative, with forward slashes, and never "..".</summary>
    internal static bool IsConfined(string file) =>
        file.AsSpan().IndexOfAny('\\', ':', '\0') < 0 && !file.Split('/').Any(part => part is "" or "." or "..");

    private EngineObject? Load(string path, AssetFormat format)
    {
        if (_loaded.TryGetValue((path, format), out EngineObject? asset) && !asset.IsDestroyed)
            return asset;
        if (ReadFile(path + format.Suffix) is not { } bytes)
            return null;
        if (!_loading.Add((path, format)))
            throw new InvalidDataException($"The asset \"{path}\" refers to itself.");

        try
        {
            asset = format.Read(this, path, bytes);
        }
        // A file that this one needs and that the disk refused says nothing of this one.
        catch (Exception e) when (e is not DamagedAssetException and not RefusedReadException)
        {
            e.Data[BrokenFileKey] ??= path + format.Suffix;
            if (Unreadable(path + format.Suffix, e) is { } instead)
                throw instead;
            throw;
        }
        finally
        {
            _loading.Remove((path, format));
        }

        // The file is there, and its reader could make nothing of it: a texture without a size it can read, a sound
        // that is no wave.
        if (asset is null)
        {
            string file = path + format.Suffix;
            return Unreadable(file, new InvalidDataException($"The file \"{file}\" holds no {format.Type.Name}.")) is { } instead
                ? throw instead
                : null;
        }

        if (asset.Name.Length == 0)
            asset.Name = path[(path.LastIndexOf('/') + 1)..];
        return _loaded[(path, format)] = asset;
    }
}
