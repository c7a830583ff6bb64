using System.IO.Compression;

namespace Tavin.Engine;

/// <summary>A zip file of built assets.</summary>
public sealed class AssetBundle : AssetStore
{
    private readonly OrderedDictionary<string, byte[]> _files = [];

    private AssetBundle()
    {
    }

    /// <summary>The asset paths in the bundle, in file order.</summary>
    public string[] AssetNames => [.. _files.Keys.Select(WithoutSuffix).Distinct()];

    public string[] ScenePaths =>
        [.. _files.Keys.Where(file => file.EndsWith(".scene", StringComparison.Ordinal)).Select(WithoutSuffix)];

    /// <summary>
    /// A bundle holds many assets; one larger than this is not a bundle that the game made, and is not read.
    /// </summary>
    public const long MostFileBytes = 1024 * 1024 * 1024;

    /// <summary>Null, with an error logged, when the file is missing, is not a plain file, or is no bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        if (!Path.Exists(path))
        {
            Log.Error($"There is no asset bundle at \"{path}\".");
            return null;
        }

        try
        {
            return LoadFromMemory(PlainFile.ReadAllBytes(path, MostFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The asset bundle at \"{path}\" cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Null, with an error logged, when the bytes are no bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes)
    {
        try
        {
            var bundle = new AssetBundle();
            using var zip = new ZipArchive(new MemoryStream(bytes));
            foreach (ZipArchiveEntry entry in zip.Entries.Where(entry => entry.Name.Length > 0))
            {
                using Stream stream = entry.Open();
                var content = new MemoryStream();
                stream.CopyTo(content);
                bundle._files[entry.FullName] = content.ToArray();
            }

            return bundle;
        }
        catch (InvalidDataException e)
        {
            Log.Error($"The asset bundle is damaged: {e.Message}");
            return null;
        }
    }

    public void Unload(bool destroyLoadedAssets)
    {
        _files.Clear();
        if (destroyLoadedAssets)
            DestroyLoaded();
        Forget(_ => true);
    }

    protected override byte[]? ReadConfinedFile(string file) => _files.GetValueOrDefault(file);

    private static string WithoutSuffix(string file) => Path.ChangeExtension(file, null);
}
