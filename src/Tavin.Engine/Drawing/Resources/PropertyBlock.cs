namespace Tavin.Engine;

/// <summary>Values that one draw takes in place of its material's: the shader's instanced values and "_MainTex".</summary>
public sealed class PropertyBlock
{
    private readonly List<Entry> _entries = [];

    public Texture? MainTexture { get; set; }

    public void Clear()
    {
        _entries.Clear();
        MainTexture = null;
    }

    public void SetVector(int id, Vector4 value) => Set(new Entry(id, value, null));

    /// <summary>One value for each instance. The array is read, and copied, by the draw call.</summary>
    public void SetVectorArray(int id, Vector4[] values) => Set(new Entry(id, default, values));

    public Vector4 GetVector(int id) => IndexOf(id) is >= 0 and int index ? _entries[index].Value : default;

    public void CopyFrom(PropertyBlock other)
    {
        _entries.Clear();
        _entries.AddRange(other._entries);
        MainTexture = other.MainTexture;
    }

    internal Entry? Find(int id) => IndexOf(id) is >= 0 and int index ? _entries[index] : null;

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

    internal readonly record struct Entry(int Id, Vector4 Value, Vector4[]? Values);
}
