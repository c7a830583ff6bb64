/*
 * Satisfies IDataStore without storage: a read answers null, as for a missing record, and the
 * other calls do nothing.
 */
namespace Framework;

/// <summary>The store that keeps nothing.</summary>
public sealed class DefaualtDataStore : IDataStore
{
    public T? Read<T>(string path, string key)
        where T : class, new() => null;

    public void Write<T>(T? obj, string path, string key)
        where T : class, new()
    {
    }

    public void Delete(string path, string key)
    {
    }

    public void Flush()
    {
    }
}
