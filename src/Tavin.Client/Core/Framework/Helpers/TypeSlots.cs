namespace Framework;

/// <summary>A map from a type argument to an object that costs one array access, for per-hit look-ups.</summary>
internal sealed class TypeSlots<TValue>
    where TValue : class
{
    private static int _slotCount;

    private TValue?[] _values = [];

    public TValue? Get<TKey>() => Slot<TKey>.Index < _values.Length ? _values[Slot<TKey>.Index] : null;

    public void Set<TKey>(TValue value)
    {
        int index = Slot<TKey>.Index;
        if (index >= _values.Length)
            Array.Resize(ref _values, (index + 1) * 2);
        _values[index] = value;
    }

    public void Clear() => Array.Clear(_values);

    private static class Slot<TKey>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
