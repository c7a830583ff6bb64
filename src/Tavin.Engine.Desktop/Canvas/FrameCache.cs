namespace Tavin.Engine.Desktop;

/// <summary>Keeps native objects for as long as frames keep asking for them.</summary>
internal sealed class FrameCache<TKey, TValue> : IDisposable
    where TKey : notnull
    where TValue : class, IDisposable
{
    private Dictionary<TKey, TValue> _recent = [];
    private Dictionary<TKey, TValue> _older = [];

    public TValue? Find(TKey key)
    {
        if (_recent.TryGetValue(key, out TValue? value))
            return value;
        return _older.Remove(key, out value) ? Add(key, value) : null;
    }

    public TValue Add(TKey key, TValue value) => _recent[key] = value;

    /// <summary>Disposes what was not asked for since the previous sweep.</summary>
    public void Sweep()
    {
        foreach (TValue value in _older.Values)
            value.Dispose();
        _older.Clear();
        (_recent, _older) = (_older, _recent);
    }

    public void Dispose()
    {
        Sweep();
        Sweep();
    }
}
