using System.Globalization;
using Framework;

namespace Tavin.ContentBuild.Tables;

/// <summary>A column and the type of its cells: int, float, string or, for the scripts alone, bool.</summary>
public sealed record TableColumn(string Name, Type Type)
{
    private static readonly Dictionary<string, Type> TypesByName = new()
    {
        ["int"] = typeof(int),
        ["float"] = typeof(float),
        ["string"] = typeof(string),
        ["bool"] = typeof(bool),
    };

    public string TypeName => TypesByName.First(pair => pair.Value == Type).Key;

    /// <summary>Reads the heading "name:type", or "name" for a text. Null for an unknown type.</summary>
    public static TableColumn? FromHeading(string heading) => heading.Split(':') switch
    {
        [{ Length: > 0 } name] => new TableColumn(name, typeof(string)),
        [{ Length: > 0 } name, var type] when TypesByName.ContainsKey(type) => new TableColumn(name, TypesByName[type]),
        _ => null,
    };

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
}
