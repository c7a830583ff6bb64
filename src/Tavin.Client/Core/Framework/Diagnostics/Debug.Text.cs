/*
 * Turns values into log text in two styles: ToString for a value or a flat list, and Dump for the
 * nested contents of collections. The array, cut-off and dump forms end in CutOff; ToString of a
 * single value does not.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Framework;

// How values become log text.
public static partial class Debug
{
    private const string NullText = "<color=red>null</color>";
    /// <summary>
    /// The outermost value has depth 0, so four levels are opened; deeper collections get their
    /// plain ToString. This also ends the dump of a collection that contains itself.
    /// </summary>
    private const int MaxDumpDepth = 3;

    /// <summary>
    /// Shortens "System.Collections.Generic.List`1[System.Int32]" to "List[Int32]". Ordinary
    /// message text passes through it as well.
    /// </summary>
    [GeneratedRegex(@"(System|Collections|Generic|Reflection|Tavin\.Engine)\.|`\d+")]
    private static partial Regex TypeNameNoise { get; }

    public static string ToString(object? obj) =>
        obj is null ? NullText : TypeNameNoise.Replace(Convert.ToString(obj, CultureInfo.InvariantCulture) ?? "", "");

    /// <summary>A text is followed by a blank, anything else by a comma.</summary>
    public static string ToString(object?[]? objects)
    {
        if (objects is null)
            return NullText;

        var text = new StringBuilder();
        for (int i = 0; i < objects.Length; i++)
        {
            // The values "hp", 5, 6 become "hp 5, 6".
            if (i > 0)
                text.Append(objects[i - 1] is string ? " " : ", ");
            text.Append(objects[i] is object?[] nested ? ToString(nested) : ToString(objects[i]));
        }

        return CutOff(text.ToString());
    }

    public static string ToStringCutOff(object? obj) => CutOff(ToString(obj));

    public static string ToLogDump(object? obj) => CutOff(Dump(obj, 0));

    /// <summary>
    /// The order matters: a string is also a sequence of characters, and a dictionary also a
    /// sequence of entries.
    /// </summary>
    private static string Dump(object? obj, int depth) => obj switch
    {
        string text => $"\"{text}\"",
        IDictionary map when depth <= MaxDumpDepth => $"{{ {string.Join(", ", DumpEntries(map, depth + 1))} }}",
        IEnumerable items when depth <= MaxDumpDepth =>
            $"[ {string.Join(", ", items.Cast<object?>().Select(item => Dump(item, depth + 1)))} ]",
        _ => ToString(obj),
    };

    private static IEnumerable<string> DumpEntries(IDictionary map, int depth) =>
        map.Keys.Cast<object>().Select(key => $"\"{ToString(key)}\": {Dump(map[key], depth)}");

    private static string CutOff(string text) => text.Length > LogMaxLength ? text[..LogMaxLength] : text;
}
