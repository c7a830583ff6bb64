using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Framework;

namespace Tavin.ContentBuild.Tables;

/// <summary>
/// A column and the type of its cells: int, float, string or, for the scripts alone, bool. A number's range is null
/// only in a table of the scripts whose heading gives none. A list of numbers has the range of each place of its
/// items, by place.
/// </summary>
public sealed partial record TableColumn(
    string Name, Type Type, BetweenAttribute? Range = null, IReadOnlyList<ItemBetweenAttribute>? Items = null)
{
    private static readonly Dictionary<string, Type> TypesByName = new()
    {
        ["int"] = typeof(int),
        ["float"] = typeof(float),
        ["string"] = typeof(string),
        ["bool"] = typeof(bool),
    };

    private const char ListSeparator = ';';
    private const char NumberSeparator = ',';

    public string TypeName => TypesByName.First(pair => pair.Value == Type).Key;

    public bool IsNumber => Type == typeof(int) || Type == typeof(float);

    /// <summary>A column of a record of the core, with the range that its field declares.</summary>
    public static TableColumn Of(FieldInfo field) =>
        new(field.Name, field.FieldType, field.GetCustomAttribute<BetweenAttribute>(),
            [.. field.GetCustomAttributes<ItemBetweenAttribute>().OrderBy(item => item.Place)]);

    /// <summary>
    /// Reads the heading "name:type", or "name" for a text. A number may name its range after its type, as
    /// "level:int(1..5)" or "reward:int(0..)". Null for an unknown type or a malformed range.
    /// </summary>
    public static TableColumn? FromHeading(string heading)
    {
        if (Heading().Match(heading) is not { Success: true } match
            || !TypesByName.TryGetValue(match.Groups["type"].Success ? match.Groups["type"].Value : "string", out Type? type))
            return null;

        if (!match.Groups["min"].Success)
            return new TableColumn(match.Groups["name"].Value, type);
        if (type != typeof(int) && type != typeof(float))
            return null;

        double min = double.Parse(match.Groups["min"].Value, CultureInfo.InvariantCulture);
        double max = match.Groups["max"].Value is { Length: > 0 } end
            ? double.Parse(end, CultureInfo.InvariantCulture)
            : double.PositiveInfinity;
        return min <= max ? new TableColumn(match.Groups["name"].Value, type, new BetweenAttribute(min, max)) : null;
    }

    /// <summary>An empty cell is 0, false or the empty text. Null for a cell that is not of the type.</summary>
    public object? Parse(string cell) => Type.GetTypeCode(Type) switch
    {
        TypeCode.String => cell.Length <= TableRecord.MaxTextLength ? cell : null,
        _ when string.IsNullOrWhiteSpace(cell) => Activator.CreateInstance(Type),
        TypeCode.Int32 when int.TryParse(cell, CultureInfo.InvariantCulture, out int number) => number,
        TypeCode.Single when float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) =>
            float.IsFinite(number) ? number : null,
        TypeCode.Boolean when cell.Trim() is "true" or "false" or "1" or "0" => cell.Trim() is "true" or "1",
        _ => null,
    };

    /// <summary>Why a value is outside the column's range, or null when it is inside or the column has none.</summary>
    public string? FaultOf(object value) =>
        Range is { } range && value is int or float && !range.Holds(Convert.ToDouble(value, CultureInfo.InvariantCulture))
            ? string.Create(CultureInfo.InvariantCulture, $"must be {range}, not {value}")
            : null;

    /// <summary>
    /// Why the numbers of a list cell are not what the game reads: an item with more or fewer numbers than it reads, a number
    /// that is not one, or one outside the range of its place. One fault an item, the first, since what follows may
    /// only be that fault's echo. A list with fewer items than its field asks for is a fault of the whole cell.
    /// </summary>
    public IEnumerable<string> ItemFaultsOf(object value)
    {
        if (Items is not { Count: > 0 } places || value is not string cell)
            yield break;

        // The game parses every piece between separators, so an empty one, as after a last ";", fails as it is read.
        string[] items = cell.Length == 0 ? [] : cell.Split(ListSeparator);
        int least = places.Max(place => place.LeastItems);
        if (items.Length < least)
            yield return $"holds {items.Length} items, and the game reads at least {least}";
        for (int index = 0; index < items.Length; index++)
        {
            if (ItemFault(places, items[index]) is { } fault)
                yield return $"item {index + 1}, \"{items[index]}\", {fault}";
        }
    }

    /// <summary>
    /// The cell without the items that <see cref="ItemFaultsOf"/> refuses, for the checks of what the items name: an
    /// item already refused would only be told again, as a reference to a row that no id can have.
    /// </summary>
    public string WithoutRefusedItems(string cell) =>
        Items is { Count: > 0 } places && cell.Length > 0
            ? string.Join(ListSeparator, cell.Split(ListSeparator).Where(item => ItemFault(places, item) is null))
            : cell;

    private static string? ItemFault(IReadOnlyList<ItemBetweenAttribute> places, string item)
    {
        string[] numbers = item.Split(NumberSeparator);
        return numbers.Length != places.Count
            ? $"reads {places.Count} numbers, and there are {numbers.Length}"
            : places.Select(place => NumberFault(place, numbers[place.Place].Trim())).FirstOrDefault(reason => reason is not null);
    }

    private static string? NumberFault(ItemBetweenAttribute place, string text)
    {
        bool parsed = place.Whole
            ? int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            : float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number);
        if (!parsed)
            return $"number {place.Place + 1}: \"{text}\" is not a valid {(place.Whole ? "int" : "float")}";

        double value = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return place.Range.Holds(value)
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"number {place.Place + 1}: must be {place.Range}, not {text}");
    }

    [GeneratedRegex(@"^(?<name>[^:()]+)(?::(?<type>\w+)(?:\((?<min>-?\d+(?:\.\d+)?)\.\.(?<max>-?\d+(?:\.\d+)?)?\))?)?$")]
    private static partial Regex Heading();
}
