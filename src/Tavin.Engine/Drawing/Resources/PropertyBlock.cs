namespace Tavin.Engine;

/// <summary>
/// Values that one draw takes in place of its material's: the shader's instanced values and "_MainTex".
/// </summary>
public sealed class PropertyBlock
{
    private readonly List<Entry> _entries = [];
    private readonly List<Vector4> _arrays = [];

    public Texture? MainTexture { get; set; }

    public void Clear()
    {
        _entries.Clear();
        _arrays.Clear();
        MainTexture = null;
    }

    public void SetVector(int id, Vector4 value) => Set(new Entry(id, value));

    /// <summary>Copies one value for each instance. Clear the block before setting the next draw's arrays.</summary>
    public void SetVectorArray(int id, ReadOnlySpan<Vector4> values)
    {
        Set(new Entry(id, default, _arrays.Count, values.Length));
        _arrays.AddRange(values);
    }

    public Vector4 GetVector(int id) => IndexOf(id) is >= 0 and int index ? _entries[index].Value : default;

    public void CopyFrom(PropertyBlock other)
    {
        Clear();
        _entries.AddRange(other._entries);
        _arrays.AddRange(other._arrays);
        MainTexture = other.MainTexture;
    }

    /// <summary>Writes a property into one slot of the instances; false when the block does not have it.</summary>
    internal bool TryFill(int id, Span<DrawInstance> instances, int slot)
    {
        int index = IndexOf(id);
        if (index < 0)
            return false;

        Entry entry = _entries[index];
        for (int i = 0; i < instances.Length; i++)
            instances[i].Values[slot] = i < entry.Count ? _arrays[entry.Start + i] : entry.Value;
        return true;
    }

    private void Set(Entry entry)
    {
        if (IndexOf(entry.Id) is >= 0 and int index)
            _entries[index] = entry;
        else
            _entries.Add(entry);
    }

    private int IndexOf(int id)
    {
        int index = _entries.Count - 1;
        while (index >= 0 && _entries[index].Id != id)
            index--;
        return index;
    }

    private readonly record struct Entry(int Id, Vector4 Value, int Start = 0, int Count = 0);
}
