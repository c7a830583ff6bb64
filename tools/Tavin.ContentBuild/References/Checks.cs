using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Framework;
using GameLogic.EntityModule;
using Tavin.ContentBuild.Tables;
using Tavin.Engine;

namespace Tavin.ContentBuild.References;

/// <summary>The kinds of reference, and the shapes of cell that hold them.</summary>
internal static class Checks
{
    /// <summary>The names that the enumerations of kinds give the member after their last kind.</summary>
    private static readonly string[] EndNames = ["Max", "END", "Count"];

    public static Check Effect { get; } = Asset("effect", "{0}.template");

    public static Check Picture { get; } = Asset("picture", "{0}.sprite");

    public static Check Recording { get; } = Asset("sound", "{0}.wav");

    public static Check StateGraph { get; } = Asset("state graph", "StateMachine/{0}.asset");

    /// <summary>The id of a model that has the clip which every model starts in.</summary>
    public static Check Model { get; } = Single((id, targets) =>
        targets.FaultOfModel(int.Parse(id, CultureInfo.InvariantCulture)));

    /// <summary>What follows "AI" in the name of an AI's class.</summary>
    public static Check AIName { get; } = Except("", Single((name, _) =>
        typeof(AI).Assembly.GetType(typeof(AI).FullName + name)?.IsSubclassOf(typeof(AI)) == true
            ? null
            : $"there is no AI \"{name}\""));

    /// <summary>A row's id. 0 stands for none.</summary>
    public static Check Row(string table) => Except("0", Single((id, targets) =>
        targets.HasRow(table, id) ? null : $"{table} has no row {id}"));

    public static Check Rows(string table) => Each(Row(table));

    public static Check TextKey(string suffix = "") => Single((key, targets) =>
        targets.HasText(key + suffix) ? null : $"there is no text \"{key}{suffix}\"");

    /// <summary>The number or the name of an enumeration's value.</summary>
    public static Check Kind<T>()
        where T : struct, Enum => Single((value, _) =>
        Enum.TryParse(value, out T kind) && Enum.IsDefined(kind) ? null : $"{value} is no {typeof(T).Name}");

    /// <summary>
    /// A kind of a family whose classes are named for their kinds: the buff kind Bleed is made as <c>BuffBleed</c>. A
    /// defined value that no class serves would make nothing at run time.
    /// </summary>
    public static Check KindOf<TKind, TFamily>()
        where TKind : struct, Enum => Single((value, _) =>
        !Enum.TryParse(value, out TKind kind) || !Enum.IsDefined(kind) ? $"{value} is no {typeof(TKind).Name}"
        : PastTheEnd(kind) is { } end ? $"{kind} is not below {typeof(TKind).Name}.{end}, where the kinds end"
        : HasClass<TFamily>(kind.ToString()) ? null
        : $"no class {typeof(TFamily).Name}{kind} serves the {typeof(TKind).Name} {kind}");

    /// <summary>
    /// The member that closes an enumeration of kinds, when the kind is not below it. The core refuses a condition past
    /// its end, and the tests walk each family up to its end, so a kind after it would go unmade or untried.
    /// </summary>
    public static TKind? PastTheEnd<TKind>(TKind kind)
        where TKind : struct, Enum
    {
        foreach (string name in EndNames)
        {
            if (Enum.TryParse(name, out TKind end) && Enum.IsDefined(end))
                return Convert.ToInt64(kind, null) >= Convert.ToInt64(end, null) ? end : null;
        }

        return null;
    }

    /// <summary>A whole number, as the core parses one.</summary>
    public static Check Integer { get; } = Single((value, targets) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int _)
            ? null
            : $"{value} is no whole number");

    public static Check Except(string harmless, Check check) =>
        (value, row, targets) => value == harmless ? [] : check(value, row, targets);

    public static Check Either(Check check, Check other) =>
        (value, row, targets) => other(value, row, targets).Any() ? check(value, row, targets) : [];

    /// <summary>For a cell whose meaning depends on a number elsewhere in its row.</summary>
    public static Check When<T>(string column, T kind, Check check, Check? otherwise = null)
        where T : IConvertible => (value, row, targets) =>
        (row.Number(column) == kind.ToInt32(null) ? check : otherwise)?.Invoke(value, row, targets) ?? [];

    public static Check WhenKeyEnds(string ending, Check check) => (value, row, targets) =>
        row.Text("key").EndsWith(ending, StringComparison.Ordinal) ? check(value, row, targets) : [];

    /// <summary>Every item of a list. With a stride of 2, the first item of every pair.</summary>
    public static Check Each(Check check, char separator = ';', int stride = 1) => (value, row, targets) =>
        Split(value, separator).Where((_, i) => i % stride == 0).SelectMany(item => check(item, row, targets));

    /// <summary>The first items of a list, each with a check of its own. Further items are no references.</summary>
    public static Check Items(char separator, params Check?[] checks) => (value, row, targets) =>
        Split(value, separator).Zip(checks).SelectMany(item => item.Second?.Invoke(item.First, row, targets) ?? []);

    /// <summary>A parameter cell, which may name only the members of the record that its row reads it into.</summary>
    public static Check Parameters(Func<TableRow, Type?> recordOf) => (value, row, _) =>
    {
        // A kind without a record is reported by the check of the kind.
        if (recordOf(row) is not { } recordType)
            return [];

        try
        {
            object record = Activator.CreateInstance(recordType)!;
            string json = ConfigTranslator.ToJsonObject(value);
            Json.Overwrite(json, record, strict: true);
            using var given = JsonDocument.Parse(json);
            return [.. given.RootElement.EnumerateObject().SelectMany(member => RangeFaults(record, member.Name))];
        }
        catch (JsonException e)
        {
            return [e.Message];
        }
    };

    /// <summary>Why a number of a parameter record is outside the range that its field declares.</summary>
    public static IEnumerable<string> RangeFaults(object record, string member)
    {
        if (record.GetType().GetField(member) is not { } field || field.GetCustomAttribute<BetweenAttribute>() is not { } range)
            yield break;

        object? value = field.GetValue(record);
        if (value is int or float && !range.Holds(Convert.ToDouble(value, CultureInfo.InvariantCulture)))
            yield return string.Create(CultureInfo.InvariantCulture, $"{member} must be {range}, not {value}");
    }

    /// <summary>One member of a parameter cell, or every item of it when it is an array.</summary>
    public static Check Member(string name, Check check) => (value, row, targets) =>
        ValuesOf(value, name).SelectMany(item => check(item, row, targets)).Select(fault => $"{name}: {fault}");

    /// <summary>Whether the class that the object cache makes for a kind's name exists.</summary>
    private static bool HasClass<TFamily>(string kind) =>
        typeof(TFamily).Assembly.GetType(typeof(TFamily).FullName + kind) is { IsAbstract: false } type
        && type.IsAssignableTo(typeof(TFamily));

    private static Check Asset(string what, string fileFormat) => Single((path, targets) =>
        targets.HasAsset(string.Format(fileFormat, path)) ? null : $"there is no {what} \"{path}\"");

    private static Check Single(Func<string, ReferenceTargets, string?> faultOf) =>
        (value, _, targets) => faultOf(value, targets) is { } fault ? [fault] : [];

    private static string[] Split(string list, char separator) =>
        list.Split(separator, StringSplitOptions.RemoveEmptyEntries);

    private static string[] ValuesOf(string cell, string member)
    {
        try
        {
            using var record = JsonDocument.Parse(ConfigTranslator.ToJsonObject(cell));
            if (!record.RootElement.TryGetProperty(member, out JsonElement value))
                return [];
            return value.ValueKind == JsonValueKind.Array
                ? [.. value.EnumerateArray().Select(item => item.ToString())]
                : [value.ToString()];
        }
        catch (JsonException)
        {
            // The check of the cell's parameters reports it.
            return [];
        }
    }
}
