using System.Runtime.InteropServices;

namespace GameLogic.EntityModule;

/// <summary>One float for each <see cref="EAttribute"/>.</summary>
public sealed class Attribute
{
    public const float VALUE_CONVERT_TO_RATE = 0.0001f;
    public const float RATE_CONVERT_TO_RATE = 10000;
    public const float VALUE_CONVERT_TO_PERCENTAGE = 0.01f;

    // Padded to a whole number of hardware vectors of any width, so that a sum has no scalar tail.
    private const int PaddedLength = ((int)EAttribute.Max + 15) / 16 * 16;

    private readonly float[] _values = new float[PaddedLength];

    /// <summary>Counts the changes, so that a sum of layers can tell that none of them has changed since.</summary>
    private int _version;

    public Attribute()
    {
    }

    public Attribute(Attribute? other) => Reset(other);

    public string? Tag { get; set; }

    internal int Version => _version;

    public float this[EAttribute key]
    {
        get => Get(key);
        set => Set(key, value);
    }

    public float Get(EAttribute key) => Check(key) ? _values[(int)key] : 0;

    public void Set(EAttribute key, float value)
    {
        if (Check(key))
        {
            _values[(int)key] = value;
            _version++;
        }
    }

    /// <param name="keyName">An attribute's name, or its number.</param>
    public void Set(string keyName, float value)
    {
        if (Enum.TryParse(keyName, out EAttribute key))
            Set(key, value);
        else
            Debug.LogError("[Attribute] set error, not found by key name : " + keyName);
    }

    public void Add(EAttribute key, float value)
    {
        if (Check(key))
        {
            _values[(int)key] += value;
            _version++;
        }
    }

    public void Sum(Attribute? other)
    {
        if (other is null)
            return;

        Span<Vector<float>> sums = MemoryMarshal.Cast<float, Vector<float>>(_values.AsSpan());
        Span<Vector<float>> added = MemoryMarshal.Cast<float, Vector<float>>(other._values.AsSpan());
        for (int i = 0; i < sums.Length; i++)
            sums[i] += added[i];
        _version++;
    }

    public void Sum(Attribute[] others)
    {
        foreach (Attribute other in others)
            Sum(other);
    }

    /// <summary>Becomes a copy of the other, or zero without one.</summary>
    public void Reset(Attribute? other)
    {
        if (other is null)
        {
            Reset();
            return;
        }

        other._values.AsSpan().CopyTo(_values);
        _version++;
    }

    public void Reset()
    {
        _values.AsSpan().Clear();
        _version++;
    }

    private static bool Check(EAttribute key) => (uint)key < (uint)EAttribute.Max || Refuse(key);

    private static bool Refuse(EAttribute key)
    {
        Debug.LogErrorFormat("[Attribute] key out of range : {0}", (int)key);
        return false;
    }
}
