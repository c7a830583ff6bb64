namespace Framework;

/// <summary>The records of one table, by id and in file order.</summary>
public sealed class DataManagerGeneric<T> : DataManager
    where T : class, DataBase, new()
{
    /// <summary>The suffix of a table's file, which its asset path leaves out.</summary>
    private const string TableSuffix = ".bytes";

    private Dictionary<int, T> _data = [];
    private List<int>? _keys;
    private List<T>? _values;
    private string _resName = "";

    public List<T> Values => _values ??= [.. _data.Values];

    /// <summary>
    /// A missing asset, or one that does not decode, leaves the table as it was and ends the game after this frame
    /// (see <see cref="Assets.Damaged"/>): every table is installed with it, and none can be done without.
    /// </summary>
    /// <exception cref="DamagedAssetException">The table is missing or does not decode.</exception>
    public void Load(string dataFile)
    {
        string file = dataFile + TableSuffix;
        TextAsset asset = Singleton<AssetsManager>.Get().Load<TextAsset>(dataFile) ?? throw Assets.Damaged(file);
        try
        {
            _data = Decode(asset.Bytes, dataFile);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            throw Assets.Damaged(file, e);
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
