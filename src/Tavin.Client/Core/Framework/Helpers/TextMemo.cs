using System.Runtime.CompilerServices;

namespace Framework;

/// <summary>
/// Works a value out once per distinct text. Hot callers pass the same string object every time (a table cell, a
/// constant), so it is first recognised by reference and its characters are not hashed again.
/// </summary>
public sealed class TextMemo<TValue>
{
    private const int SlotCount = 512;

    private readonly Func<string, TValue> _make;
    private readonly Dictionary<string, TValue> _values = [];

    // Each slot keeps the string object that it was last asked with, and a table that is read again brings new ones,
    // so the slots would keep the texts of every reading that has gone, up to all of them; see ForgetRecentTexts.
    private readonly (string? Text, TValue Value)[] _recent = new (string?, TValue)[SlotCount];

    /// <summary>Meant for a static field: every memo stays registered for the life of the process.</summary>
    public TextMemo(Func<string, TValue> make)
    {
        _make = make;
        TextMemos.Add(this);
    }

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
                _values[text] = value = _make(text);
            slot = (text, value);
            return value;
        }
    }

    public void Clear()
    {
        _values.Clear();
        Array.Clear(_recent);
    }

    /// <summary>The values stay; only their recognition by reference starts again.</summary>
    internal void ForgetRecent() => Array.Clear(_recent);
}

/// <summary>Every text memo of the process.</summary>
public static class TextMemos
{
    private static readonly List<Action> Forgets = [];

    /// <summary>
    /// Lets go of the string objects that the memos recognise, once the texts of the tables read for a battle are of
    /// no more use.
    /// </summary>
    public static void ForgetRecentTexts()
    {
        lock (Forgets)
            Forgets.ForEach(forget => forget());
    }

    internal static void Add<TValue>(TextMemo<TValue> memo)
    {
        // A type initialiser makes a memo on whichever thread first reaches its type.
        lock (Forgets)
            Forgets.Add(memo.ForgetRecent);
    }
}
