using System.Collections;
using Tavin;

namespace Framework;

// Downloads. A failure reaches the callback as null or false.
public sealed partial class AssetsManager
{
    private const float ProgressInterval = 0.1f;

    private readonly List<string> _downloadingCachedFiles = [];

    public void LoadBufferFromWebOrCache(string uri, Action<byte[]?>? cb) =>
        GameMain.RunTask(Tast_LoadBufferFromWebOrCache(uri, cb));

    public IEnumerator Tast_LoadBufferFromWebOrCache(string uri, Action<byte[]?>? result)
    {
        string? cacheFile = TryGetCacheFile(uri);
        if (cacheFile is null)
        {
            result?.Invoke(null);
            yield break;
        }

        if (File.Exists(cacheFile) && ReadCachedFile(cacheFile) is { } cached)
        {
            result?.Invoke(cached);
            yield break;
        }

        byte[]? bytes;
        _downloadingCachedFiles.Add(uri);
        try
        {
            using var request = HttpRequest.Get(uri);
            yield return request;
            bytes = request.Result == HttpResult.Success ? request.Bytes : null;
            if (bytes is { Length: > 0 })
                SaveBufferToFile(cacheFile, bytes);
        }
        finally
        {
            _downloadingCachedFiles.Remove(uri);
        }

        result?.Invoke(bytes);
    }

    /// <summary>
    /// Reads a URL or a file. A missing file gives the empty text; one that cannot be read as a file, or is larger
    /// than <see cref="Assets.MostFileBytes"/>, gives null.
    /// </summary>
    public IEnumerator Task_ExtractTextFromPath(string path, Action<string?>? result)
    {
        if (path.Contains("://", StringComparison.Ordinal))
            yield return Task_DownloadTextFromWeb(path, result);
        else
            result?.Invoke(ReadTextFile(path));
    }

    private static string? ReadTextFile(string path)
    {
        if (!Path.Exists(path))
            return "";

        try
        {
            return PlainFile.ReadAllText(path, Assets.MostFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    public IEnumerator Task_DownloadTextFromWeb(string uri, Action<string?>? result)
    {
        using var request = HttpRequest.Get(uri);
        yield return request;
        result?.Invoke(request.Result == HttpResult.Success ? request.Text : null);
    }

    /// <summary>Only a complete download replaces the file at <paramref name="destPath"/>.</summary>
    /// <param name="update">Told the bytes received so far.</param>
    public IEnumerator Task_DownloadFileFromWeb(string uri, string destPath, Action<long>? update, Action<bool>? result)
    {
        Misc.CreateDirectory(Path.GetDirectoryName(destPath));
        using var file = new AtomicFile(destPath);
        using var request = HttpRequest.GetToFile(uri, file.TemporaryPath);
        while (!request.IsDone)
        {
            update?.Invoke(request.DownloadedBytes);
            var pause = new WaitForRealSeconds(ProgressInterval);
            yield return new WaitUntil(() => request.IsDone || pause.IsDone);
        }

        update?.Invoke(request.DownloadedBytes);
        if (request.Result == HttpResult.Success)
            file.Commit();
        result?.Invoke(request.Result == HttpResult.Success);
    }

    /// <summary>
    /// The bytes of a cached download; null when the file is not one that the game wrote (a pipe, a device, one
    /// larger than the whole cache may grow) or cannot be read, which is then downloaded again and written anew.
    /// </summary>
    private static byte[]? ReadCachedFile(string file)
    {
        try
        {
            return PlainFile.ReadAllBytes(file, MaxCacheBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The cached download {file} cannot be read, and is downloaded again: {e.Message}");
            return null;
        }
    }

    private static string? TryGetCacheFile(string uri)
    {
        try
        {
            return GetLocalCachePathByUri(uri);
        }
        catch (UriFormatException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }
}
