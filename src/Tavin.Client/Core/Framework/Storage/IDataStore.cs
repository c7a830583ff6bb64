namespace Framework;

/// <summary>A way to keep small records, one per file.</summary>
public interface IDataStore
{
    /// <summary>Null when there is no readable record of that class.</summary>
    T? Read<T>(string path, string key)
        where T : class, new();

    void Write<T>(T? obj, string path, string key)
        where T : class, new();

    void Delete(string path, string key);
}
