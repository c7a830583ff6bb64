using System.Runtime.CompilerServices;

namespace Framework;

/// <summary>
/// Works a value out once per distinct text. Hot callers pass the same string object every time (a table cell, a
/// constant), so it is first recognised by reference and its characters are not hashed again.
/// </summary>
public sealed class TextMemo<TValue>(Func<string, TValue> make)
{
    private const int SlotCount = 512;

    private readonly Dictionary<string, TValue> _values = [];
    private readonly (string? Text, TValue Value)[] _recent = new (string?, TValue)[SlotCount];

    public IEnumerable<TValue> Values => _values.Values;

    /// <summary>Nothing is remembered for a text whose value could not be made.</summary>
    public TValue this[string text]
    {
        get
        {
            ref var slot = ref _recent[RuntimeHelpers.GetHashCode(text) & (SlotCount - 1)];
            if (ReferenceEquals(slot.Text, text))
                return slot.Value;

            if (!_values.TryGetValue(text, out TValue? value))
                _values[text] = value = make(text);
            slot = (text, value);
            return value;
        }
    }

    public void Clear()
    {
        _values.Clear();
        Array.Clear(_recent);
    }
}
