namespace Framework;

/// <summary>A way to keep small records, one per file.</summary>
public interface IDataStore
{
    /// <summary>Null when there is no readable record of that class.</summary>
    T? Read<T>(string path, string key)
        where T : class, new();

    /// <summary>A record that cannot be written now is kept, and tried again with each write and at <see cref="Flush"/>.</summary>
    void Write<T>(T? obj, string path, string key)
        where T : class, new();

    /// <summary>Tries again to write what could not be written before; the game calls it as it quits.</summary>
    void Flush();

    void Delete(string path, string key);
}
