/*
 * Keeps downloaded files in one folder under the temporary cache path. GetLocalCachePathByUri
 * picks the file for a URI, and SaveBufferToFile writes a buffer to a given path. Init empties the
 * folder when it has grown to the size limit.
 */
using System.Collections;
using Tavin;

namespace Framework;

// The folder of downloaded files.
public sealed partial class AssetsManager
{
    public const string CACHE = "Cache";

    private const long MaxCacheBytes = 100 * 1024 * 1024;

    public static string GetLocalCachePath() => $"{Application.TemporaryCachePath}/{CACHE}";

    /// <summary>The URI's path alone names the file. It stays escaped, so it cannot climb out of the cache.</summary>
    /// <exception cref="UriFormatException">The text is no URI, or names no file inside the cache.</exception>
    public static string GetLocalCachePathByUri(string uri)
    {
        string path = GetLocalCachePath() + new Uri(uri).AbsolutePath;
        // The closing separator keeps a sibling folder such as "Cache2" from passing the prefix
        // test.
        string folder = Path.GetFullPath(GetLocalCachePath()) + Path.DirectorySeparatorChar;
        if (!Path.GetFullPath(path).StartsWith(folder, StringComparison.Ordinal) || path.EndsWith('/'))
            throw new UriFormatException($"\"{uri}\" names no file inside the download cache.");
        return path;
    }

    public static long GetDirectoryLength(string dirPath) => Directory.Exists(dirPath)
        ? new DirectoryInfo(dirPath).EnumerateFiles("*", SearchOption.AllDirectories).Sum(file => file.Length)
        : 0;

    public static void SafeDelete(string path)
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }

    public static void SaveBufferToFile(string path, byte[] buf)
    {
        Misc.CreateDirectory(Path.GetDirectoryName(path));
        DurableFile.Write(path, buf);
    }

    /// <summary>
    /// As an iterator, it does nothing until it is first advanced.
    /// </summary>
    public IEnumerator Init()
    {
        CheckAndClearLocalCache();
        yield break;
    }

    /// <summary>
    /// The whole folder goes once its files total 104857600 bytes; a missing folder counts as 0.
    /// </summary>
    public void CheckAndClearLocalCache()
    {
        if (GetDirectoryLength(GetLocalCachePath()) >= MaxCacheBytes)
            SafeDelete(GetLocalCachePath());
    }

    public void ClearCache()
    {
        if (!Directory.Exists(GetLocalCachePath()))
            return;

        SafeDelete(GetLocalCachePath());
        // Unlike the size check, this leaves an empty folder behind.
        Directory.CreateDirectory(GetLocalCachePath());
    }
}
