/*
 * Turns ";"-separated table cells into lists of int, float or string. Each public method passes
 * the cell to the static splitter of its item type, whose Fill empties the target and then copies
 * the items from its cache, or parses and caches them. The three forms differ only in the target:
 * the caller's list, a new list or the splitter's shared one. The caches are static, so they serve
 * every DataHub until one is disposed.
 */
using System.Globalization;

namespace Framework;

// List cells, whose items are separated by ";". A NonAlloc result is valid until the next call of the same splitter.
public sealed partial class DataHub
{
    private static readonly Splitter<int> Ints = new();
    private static readonly Splitter<float> Floats = new();
    private static readonly Splitter<string> Strings = new();

    /// <summary>
    /// The list is filled in place and the reference is not reassigned, so the caller must pass an
    /// existing list; a null or empty cell leaves it empty.
    /// </summary>
    public static void SplitToIntList(string? content, ref List<int> intList) => Ints.Fill(content, intList);

    public static List<int> SplitToIntList(string? content) => Ints.Fill(content, []);

    public static List<int> SplitToIntListNonAlloc(string? content) => Ints.Fill(content, Ints.Shared);

    public static void SplitToFloatList(string? content, ref List<float> floatList) => Floats.Fill(content, floatList);

    public static List<float> SplitToFloatList(string? content) => Floats.Fill(content, []);

    public static List<float> SplitToFloatListNonAlloc(string? content) => Floats.Fill(content, Floats.Shared);

    public static void SplitToStringList(string? content, ref List<string> stringList) =>
        Strings.Fill(content, stringList);

    public static List<string> SplitToStringList(string? content) => Strings.Fill(content, []);

    public static List<string> SplitToStringListNonAlloc(string? content) => Strings.Fill(content, Strings.Shared);

    private sealed class Splitter<T>
        where T : IParsable<T>
    {
        private readonly Dictionary<string, T[]> _cache = [];

        public List<T> Shared { get; } = [];

        public List<T> Fill(string? content, List<T> target)
        {
            target.Clear();
            if (string.IsNullOrEmpty(content))
                return target;

            if (_cache.TryGetValue(content, out T[]? items))
            {
                target.AddRange(items.AsSpan());
                return target;
            }

            // Empty pieces are parsed too: "3;5" gives 3 and 5, while "3;5;" ends in an empty
            // piece, at which int and float throw. The cell is then not cached, and the target
            // keeps the items parsed before it.
            foreach (string piece in content.Split(';'))
                target.Add(T.Parse(piece, CultureInfo.InvariantCulture));
            // Stored as a separate array, so a caller that changes its list does not alter what
            // later calls get.
            _cache[content] = [.. target];
            return target;
        }

        public void ClearCache() => _cache.Clear();
    }
}
