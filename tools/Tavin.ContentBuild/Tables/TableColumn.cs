using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Framework;

namespace Tavin.ContentBuild.Tables;

/// <summary>
/// A column and the type of its cells: int, float, string or, for the scripts alone, bool. A number's range is null
/// only in a table of the scripts whose heading gives none.
/// </summary>
public sealed partial record TableColumn(string Name, Type Type, BetweenAttribute? Range = null)
{
    private static readonly Dictionary<string, Type> TypesByName = new()
    {
        ["int"] = typeof(int),
        ["float"] = typeof(float),
        ["string"] = typeof(string),
        ["bool"] = typeof(bool),
    };

    public string TypeName => TypesByName.First(pair => pair.Value == Type).Key;

    public bool IsNumber => Type == typeof(int) || Type == typeof(float);

    /// <summary>A column of a record of the core, with the range that its field declares.</summary>
    public static TableColumn Of(FieldInfo field) =>
        new(field.Name, field.FieldType, field.GetCustomAttribute<BetweenAttribute>());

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

    [GeneratedRegex(@"^(?<name>[^:()]+)(?::(?<type>\w+)(?:\((?<min>-?\d+(?:\.\d+)?)\.\.(?<max>-?\d+(?:\.\d+)?)?\))?)?$")]
    private static partial Regex Heading();
}
