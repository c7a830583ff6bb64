namespace Framework;

/// <summary>Keeps each record as one MS-NRBF stream. A failed write is logged and leaves the old record.</summary>
public sealed class BinaryFormatterDataStore : IDataStore
{
    public T? Read<T>(string path, string key)
        where T : class, new()
    {
        try
        {
            return BinaryFormatterHelper.CovertToObject<T>(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Write<T>(T? obj, string path, string key)
        where T : class, new()
    {
        try
        {
            using var stream = new MemoryStream();
            NrbfRecord.Write(stream, obj ?? new T());
            AtomicFile.Write(path, stream.ToArray());
        }
        catch (Exception e)
        {
            // The system's message ends with the temporary file's path, which would only puzzle the player.
            string reason = e.Message.Split(" : '")[0];
            Debug.LogError($"{path} could not be saved, so it stays as it was: {reason}");
        }
    }

    public void Delete(string path, string key)
    {
        if (File.Exists(path))
            File.Delete(path);
    }
}
