namespace Framework;

// Names of types and enum values, read once for the life of the process. The runtime keeps what it has read of a type
// (its name, the names of its values) behind a weak handle, so each collection drops it and the next read rebuilds it,
// allocating, on the calling thread. Code that runs each frame or each hit asks here instead.

/// <summary>The full class name of <typeparamref name="T"/>, as kinds are asked for by it.</summary>
public static class TypeName<T>
{
    public static readonly string Full = typeof(T).FullName!;
}

/// <summary>The names of the values of <typeparamref name="TEnum"/>, as kinds are made by them.</summary>
public static class EnumName<TEnum>
    where TEnum : struct, Enum
{
    private static readonly Dictionary<TEnum, string> Names = Read();

    /// <summary>The value's name; null for a value that the enum does not define.</summary>
    public static string? Of(TEnum value) => Names.GetValueOrDefault(value);

    private static Dictionary<TEnum, string> Read()
    {
        Dictionary<TEnum, string> names = [];
        foreach (TEnum value in Enum.GetValues<TEnum>())
            names[value] = Enum.GetName(value)!;
        return names;
    }
}
