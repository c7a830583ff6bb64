using Tavin;

namespace Framework;

/// <summary>
/// Keeps each record as one MS-NRBF stream. A failed write is logged and leaves the old record; the new one is tried
/// again later, so that a disk that was full at the first start does not ask for the consent again at the next.
/// </summary>
public sealed class BinaryFormatterDataStore : IDataStore
{
    // The latest record of each file that could not be written, by path.
    private readonly Dictionary<string, byte[]> _unwritten = [];

    /// <summary>A larger file is not a record that the game wrote; the largest, the settings, is under a kilobyte.</summary>
    public const long MostFileBytes = 1 << 20;

    /// <summary>The record, or none when the file is missing or damaged.</summary>
    /// <exception cref="RefusedReadException">
    /// The disk or the system would not let the file be read: it may be sound, and must not be taken for none.
    /// </exception>
    public T? Read<T>(string path, string key)
        where T : class, new()
    {
        try
        {
            return BinaryFormatterHelper.CovertToObject<T>(PlainFile.ReadAllBytes(path, MostFileBytes));
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (IOException e) when (e is not RefusedReadException)
        {
            // Not the game's own damage, so it is named: else the player is asked again for the consent with no word why.
            Debug.LogWarning($"{e.Message} The game goes on without it, and puts a file in its place at its next save.");
            return null;
        }
    }

    public void Write<T>(T? obj, string path, string key)
        where T : class, new()
    {
        byte[] record;
        try
        {
            using var stream = new MemoryStream();
            NrbfRecord.Write(stream, obj ?? new T());
            record = stream.ToArray();
        }
        catch (Exception e)
        {
            Debug.LogError($"{path} could not be saved, so it stays as it was: {e.Message}");
            return;
        }

        bool isNew = _unwritten.TryAdd(path, record);
        _unwritten[path] = record;
        if (TryWrite(path, record, logFailure: isNew))
            Flush();
    }

    public void Flush()
    {
        foreach ((string path, byte[] record) in _unwritten.ToArray())
            TryWrite(path, record, logFailure: false);
    }

    private bool TryWrite(string path, byte[] record, bool logFailure)
    {
        try
        {
            DurableFile.Write(path, record);
            _unwritten.Remove(path);
            return true;
        }
        catch (Exception e)
        {
            // The system's message ends with the temporary file's path, which would only puzzle the player.
            string reason = e.Message.Split(" : '")[0];
            if (logFailure)
                Debug.LogError($"{path} could not be saved, so it stays as it was; it is tried again later: {reason}");
            return false;
        }
    }

    public void Delete(string path, string key)
    {
        if (File.Exists(path))
            File.Delete(path);
    }
}
