namespace Framework;

/// <summary>The records of one table, by id and in file order.</summary>
public sealed class DataManagerGeneric<T> : DataManager
    where T : class, DataBase, new()
{
    private Dictionary<int, T> _data = [];
    private List<int>? _keys;
    private List<T>? _values;
    private string _resName = "";

    public List<T> Values => _values ??= [.. _data.Values];

    /// <summary>A missing or damaged asset throws and leaves the table as it was.</summary>
    public void Load(string dataFile)
    {
        TextAsset asset = Singleton<AssetsManager>.Get().Load<TextAsset>(dataFile)
            ?? throw new FileNotFoundException($"The table {dataFile} is missing.");
        try
        {
            _data = Decode(asset.Bytes, dataFile);
        }
        finally
        {
            Assets.Unload(asset);
        }

        _keys = null;
        _values = null;
        _resName = dataFile;
    }

    public void Reload()
    {
        if (_resName.Length > 0)
            Load(_resName);
    }

    public T? Find(int key) => _data.TryGetValue(key, out T? record) ? record : null;

    public DataBase? GetData(int key) => Find(key);

    public void GetDataList(out IReadOnlyList<DataBase> list) => list = Values;

    public void GetKeyList(out List<int> list) => list = _keys ??= [.. _data.Keys];

    public int GetDataCount() => _data.Count;

    private static Dictionary<int, T> Decode(byte[] bytes, string dataFile)
    {
        Dictionary<int, T> records = [];
        using var stream = new MemoryStream(bytes, writable: false);
        while (stream.Position < stream.Length)
        {
            var record = new T();
            record.Decode(stream);
            if (!records.TryAdd(record.Key(), record))
                Debug.LogError($"Same key ({record.Key()}) already existed in file: {dataFile}");
        }

        return records;
    }
}
