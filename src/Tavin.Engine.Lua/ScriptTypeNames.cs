using System.Collections;
using System.Globalization;

namespace Tavin.Engine.Lua;

/// <summary>
/// What a host type takes, told in a script's own words: "a whole number" rather than the name of an integer type,
/// and the bound name of any type of the host that has no kind of Lua value of its own.
/// </summary>
public static class ScriptTypeNames
{
    public static string Of(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return $"{Of(inner)} or nil";
        if (type.IsEnum)
            return BindingCatalog.NameOf(type);

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => "true or false",
            TypeCode.Single or TypeCode.Double => "a number",
            TypeCode.Int32 or TypeCode.Int64 or TypeCode.UInt64 => "a whole number",
            // A narrow one says its range, which a whole number may well be outside.
            >= TypeCode.Char and <= TypeCode.UInt32 => $"a whole number from {MinOf(type)} to {MaxOf(type)}",
            TypeCode.String => "a text",
            _ when type == typeof(byte[]) => "a text",
            _ when type == typeof(object) => "any value",
            _ when type == typeof(LuaTable) || type.IsArray || type.IsAssignableTo(typeof(IEnumerable)) => "a table",
            _ when type == typeof(LuaFunction) || type == typeof(IEnumerator) || type.IsSubclassOf(typeof(Delegate)) => "a function",
            _ => BindingCatalog.NameOf(type),
        };
    }

    /// <summary>What one value of the type is called: the words of <see cref="Of"/>, with "a" before a bound type's name.</summary>
    public static string OneOf(Type type)
    {
        string words = Of(type);
        return words == BindingCatalog.NameOf(type) ? $"{("AEIOU".Contains(words[0], StringComparison.Ordinal) ? "an" : "a")} {words}" : words;
    }

    /// <summary>
    /// What an object itself is called, where no value converted to it serves, as before the colon of a method: a
    /// text, a table or a function in the same words, and an object of the host by its bound name, also a list,
    /// which a table is not.
    /// </summary>
    public static string OfObject(Type type) =>
        type == typeof(string) || type.IsAssignableTo(typeof(LuaReference)) ? Of(type) : BindingCatalog.NameOf(type);

    /// <summary>
    /// What a value given is called, in the same words, by the name that Lua gives its type; one that has no words
    /// of its own, as nil or userdata, keeps that name.
    /// </summary>
    public static string OfValue(string luaType) => luaType switch
    {
        "string" => "a text",
        "number" => "a number",
        "boolean" => "true or false",
        "table" => "a table",
        "function" => "a function",
        _ => luaType,
    };

    /// <summary>
    /// What a value that a script handed to the host is called, in the same words: nil, true or false, a number as a
    /// script would write it, or the words of its type, so that a text is "a text" and an object of the host is named
    /// as the scripts bind it.
    /// </summary>
    public static string OfGiven(object? value) => value switch
    {
        null => "nil",
        bool flag => flag ? "true" : "false",
        _ when Type.GetTypeCode(value.GetType()) is >= TypeCode.SByte and <= TypeCode.Decimal && !value.GetType().IsEnum => OfNumber(value),
        _ => Of(value.GetType()),
    };

    /// <summary>A number given, as a script would write it.</summary>
    public static string OfNumber(object number) => $"the number {Convert.ToString(number, CultureInfo.InvariantCulture)}";

    private static object MinOf(Type type) => type == typeof(char) ? 0 : type.GetField("MinValue")!.GetValue(null)!;

    private static object MaxOf(Type type) => type == typeof(char) ? (int)char.MaxValue : type.GetField("MaxValue")!.GetValue(null)!;
}
