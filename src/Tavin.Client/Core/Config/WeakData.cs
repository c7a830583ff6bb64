namespace Framework;

/// <summary>A weak hold on a table record, which takes the record of the same id once a reload dropped it.</summary>
public sealed class WeakData<T> : WeakRefer<T>
    where T : class, DataBase, new()
{
    private const int NoKey = -1;

    private int _key;

    private WeakData(T record)
        : base(record) => _key = record.Key();

    public static implicit operator WeakData<T>?(T? record) => record is null ? null : new WeakData<T>(record);

    public static implicit operator T?(WeakData<T>? holder) => holder is null ? null : holder.Get() ?? holder.Reload();

    public T? Reload()
    {
        if (_key == NoKey)
            return null;

        T? record = Singleton<DataHub>.Get().GetData<T>(_key);
        Set(record);
        _key = record?.Key() ?? NoKey;
        return record;
    }
}
