namespace Framework;

/// <summary>One loaded table. Its lists are shared: callers must not change them.</summary>
public interface DataManager
{
    void Load(string dataFile);

    void Reload();

    DataBase? GetData(int key);

    void GetDataList(out IReadOnlyList<DataBase> list);

    void GetKeyList(out List<int> list);

    int GetDataCount();
}
