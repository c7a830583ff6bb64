/*
 * Forwards each call to the one registered store. RegisterDataStore has to come before Read, Write
 * and Delete, which throw without a store, while Flush and Dispose then do nothing.
 */
namespace Framework;

/// <summary>Reads and writes the records that outlive the process, through the registered store.</summary>
public sealed class DataStoreManager : IDataStore, IDisposable
{
    private IDataStore? _dataStorer;

    private IDataStore Store => _dataStorer ?? throw new InvalidOperationException("No data store is registered.");

    public void RegisterDataStore(IDataStore dataStorer) => _dataStorer = dataStorer;

    public T? Read<T>(string path, string key)
        where T : class, new() => Store.Read<T>(path, key);

    public void Write<T>(T? obj, string path, string key)
        where T : class, new() => Store.Write(obj, path, key);

    public void Delete(string path, string key) => Store.Delete(path, key);

    public void Flush() => _dataStorer?.Flush();

    public void Dispose()
    {
        // Comes before the store is let go, since records still waiting to be written are held by
        // the store.
        Flush();
        _dataStorer = null;
    }
}
