/*
 * Hands out configuration tables by record type and keeps each one after its first load. Lookups,
 * lists, counts and explicit loads all go through Table, which returns the registered table or
 * loads and registers a new one. Reloading works on the same table objects, so a held DataManager
 * sees the new records, while lists taken earlier keep the old ones. After Dispose, the next
 * request loads its table afresh.
 */
namespace Framework;

/// <summary>The configuration tables, each loaded when it is first asked for.</summary>
public sealed partial class DataHub : IDisposable
{
    private readonly TypeSlots<DataManager> _dataMgrDict = new();
    private readonly List<DataManager> _inLoadOrder = [];

    public T? GetData<T>(int id)
        where T : class, DataBase, new() => Table<T>().Find(id);

    public WeakData<T>? GetWeakData<T>(int id)
        where T : class, DataBase, new() => GetData<T>(id);

    /// <summary>The records in file order. The list is shared: do not change it.</summary>
    public void GetDataList<T>(out List<T> dataList)
        where T : class, DataBase, new() => dataList = Table<T>().Values;

    /// <summary>The ids in file order. The list is shared: do not change it.</summary>
    public void GetKeyList<T>(out List<int> keyList)
        where T : class, DataBase, new() => Table<T>().GetKeyList(out keyList);

    public int GetDataCount<T>()
        where T : class, DataBase, new() => Table<T>().GetDataCount();

    public DataManager GetDataManager<T>()
        where T : class, DataBase, new() => Table<T>();

    public DataManager Load<T>()
        where T : class, DataBase, new() => Table<T>();

    public void Reload<T>()
        where T : class, DataBase, new()
    {
        // A table that is not yet registered has just been read by Load, so it needs no second
        // pass.
        if (_dataMgrDict.Get<T>() is { } table)
            table.Reload();
        else
            Load<T>();
    }

    public void ReloadAll()
    {
        // A table that fails to load throws out of the loop: those before it are reloaded, and
        // those after it keep their old records.
        foreach (DataManager table in _inLoadOrder)
            table.Reload();
    }

    public void Dispose()
    {
        _dataMgrDict.Clear();
        _inLoadOrder.Clear();
        // These caches belong to the class, so disposing one hub empties them for any other; the
        // cells are simply parsed again.
        Ints.ClearCache();
        Floats.ClearCache();
        Strings.ClearCache();
    }

    private DataManagerGeneric<T> Table<T>()
        where T : class, DataBase, new()
    {
        if (_dataMgrDict.Get<T>() is DataManagerGeneric<T> loaded)
            return loaded;

        var table = new DataManagerGeneric<T>();
        // Loaded before it is registered: if this throws, neither collection holds the table, and
        // the next request tries again.
        table.Load(TableRecord.AssetPathOf(typeof(T)));
        _dataMgrDict.Set<T>(table);
        _inLoadOrder.Add(table);
        return table;
    }
}
