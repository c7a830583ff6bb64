using System.Globalization;
using System.Reflection;
using Framework;
using GameLogic.Battle;
using GameLogic.Common;
using GameLogic.EntityModule;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The arguments of a ";" list that mean what the row's kind makes of them, checked against the ranges that the kind
/// declares where it reads them. The powers' levels, whose kind is in another table, have their own check in
/// <see cref="ManualSkillArguments"/>, which reads the same declarations.
/// </summary>
internal static class ArgumentRanges
{
    /// <summary>Every list of a table that its rows' kinds read as they will.</summary>
    public static IReadOnlyList<ArgumentFamily> Families { get; } =
    [
        ArgumentFamily.ByClass<EBattleEventType, BattleEvent>("BattleEventCfg", "type", "args"),
        ArgumentFamily.ByClass<EBuff, Buff>("BuffCfg", "type", "string_value"),
        ArgumentFamily.ByClass<EBuff, Buff>("BuffCfg", "type", "value", isList: false),
        ArgumentFamily.ByClass<ECondition, Condition>("BuffCfg", "condition", "condition_param"),
        ArgumentFamily.ByMember<EDropItemType>("DropItemCfg", "type", "value"),
    ];

    /// <summary>
    /// The ranges that a kind's class or member declares for the arguments of the column. One that names no column is
    /// for the kind's list, so it holds in a column of a single number only where it names that column.
    /// </summary>
    public static ArgumentBetweenAttribute[] DeclaredBy(MemberInfo? declarer, string column, bool isList = true) =>
        declarer is null
            ? []
            : [.. declarer.GetCustomAttributes<ArgumentBetweenAttribute>(inherit: true)
                .Where(declared => declared.Column == column || (declared.Column is null && isList))];

    /// <summary>How the kind parses the list of the column, if it declares that.</summary>
    public static ArgumentsAttribute? ShapeBy(MemberInfo? declarer, string column, bool isList = true) =>
        declarer?.GetCustomAttributes<ArgumentsAttribute>(inherit: true)
            .FirstOrDefault(declared => declared.Column == column || (declared.Column is null && isList));

    /// <summary>
    /// Why the list is not what the kind parses: too few or too many arguments, or one that the game cannot read as
    /// its number. The game reads an empty cell as no arguments.
    /// </summary>
    public static IEnumerable<string> ShapeFaults(string kind, ArgumentsAttribute? shape, string[] arguments)
    {
        if (shape is null)
            yield break;

        if (arguments.Length < shape.Least || arguments.Length > shape.Most)
        {
            int reads = arguments.Length < shape.Least ? shape.Least : shape.Most;
            yield return $"{kind} reads {reads} argument{(reads == 1 ? "" : "s")}, and there are {arguments.Length}";
            yield break;
        }

        if (arguments.Length % shape.Every != 0)
            yield return $"{kind} reads its arguments in groups of {shape.Every}, and there are {arguments.Length}";

        for (int place = 0; place < arguments.Length; place++)
        {
            if (!Parses(arguments[place], shape.Whole))
                yield return $"{kind} argument {place + 1}: \"{arguments[place]}\" is no {(shape.Whole ? "whole number" : "number")}";
        }
    }

    /// <summary>The arguments of a cell, as the game splits it.</summary>
    public static string[] ArgumentsOf(string cell) => cell.Length == 0 ? [] : cell.Split(';');

    /// <summary>Whether the game's parse of a number, with the invariant culture's default styles, takes the text.</summary>
    private static bool Parses(string text, bool whole) =>
        whole
            ? int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            : float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// The arguments outside their ranges. One that is no number, or "%" for a random one, the check of its place
    /// reports or allows.
    /// </summary>
    public static IEnumerable<string> Faults(string kind, IEnumerable<ArgumentBetweenAttribute> declared, string[] arguments) =>
        from range in declared
        from place in range.PlacesIn(arguments.Length)
        let text = arguments[place].Trim()
        where float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && !range.Range.Holds(number)
        select $"{kind} argument {place + 1}: must be {range.Range}, not {text}";

    /// <summary>
    /// Checks the cells of the families that the check of the cells passes over, being empty, as the game reads them: a
    /// kind may need arguments, or a number above 0, and an empty cell holds neither.
    /// </summary>
    public static void CheckEmptyCells(ContentContext context, ReferenceTargets targets)
    {
        foreach (ArgumentFamily family in Families)
        {
            IEnumerable<TableRow> rows = targets.Tables.GetValueOrDefault(family.Table)?.Rows.Values ?? [];
            foreach (TableRow row in rows.Where(row => row.Cells.GetValueOrDefault(family.Column) is null or ""))
            {
                foreach (string fault in family.Check(family.Empty, row, targets))
                    context.Report(row.Fault(family.Column, fault));
            }
        }
    }

    /// <summary>The class that serves a kind of a family whose classes are named for their kinds.</summary>
    public static Type? ClassOf<TFamily>(string kind) =>
        typeof(TFamily).Assembly.GetType(typeof(TFamily).FullName + kind);
}

/// <summary>
/// A list column whose arguments each row's kind reads: the kind is served by a class named for it in its family (the
/// buff kind Shield by <c>BuffShield</c>), or, where no class of its own reads the list, by its member of the
/// enumeration, and that class or member declares the ranges.
/// </summary>
internal sealed record ArgumentFamily(
    string Table, string KindColumn, string Column, Type Kinds, Func<string, MemberInfo?> DeclarerOf, bool IsList = true)
{
    /// <summary>A column of a single number, rather than a list, reads an empty cell as 0.</summary>
    public static ArgumentFamily ByClass<TKind, TFamily>(string table, string kindColumn, string column, bool isList = true)
        where TKind : struct, Enum => new(table, kindColumn, column, typeof(TKind), ArgumentRanges.ClassOf<TFamily>, isList);

    public static ArgumentFamily ByMember<TKind>(string table, string kindColumn, string column)
        where TKind : struct, Enum => new(table, kindColumn, column, typeof(TKind), kind => typeof(TKind).GetField(kind));

    /// <summary>Each kind's value with the ranges that it declares, for the kinds that declare any.</summary>
    public IEnumerable<(int Kind, ArgumentBetweenAttribute[] Declared)> Declarations =>
        from string name in Enum.GetNames(Kinds)
        let declared = ArgumentRanges.DeclaredBy(DeclarerOf(name), Column, IsList)
        where declared.Length > 0
        select (Convert.ToInt32(Enum.Parse(Kinds, name), CultureInfo.InvariantCulture), declared);

    /// <summary>What the cell of a row holds when the row leaves it empty: no arguments, or a single 0.</summary>
    public string Empty => IsList ? "" : "0";

    /// <summary>
    /// The check of the column, by the kind that the row's kind column names. A list that is not as the kind parses it
    /// is reported alone, since its places are then not those that the ranges are for.
    /// </summary>
    public Check Check => (value, row, _) =>
    {
        // A kind that is none the check of the kind column reports.
        object kind = Enum.ToObject(Kinds, row.Number(KindColumn));
        if (!Enum.IsDefined(Kinds, kind))
            return [];

        string name = kind.ToString()!;
        MemberInfo? declarer = DeclarerOf(name);
        string[] arguments = IsList ? ArgumentRanges.ArgumentsOf(value) : [value];
        string[] shapeFaults = [.. ArgumentRanges.ShapeFaults(name, ArgumentRanges.ShapeBy(declarer, Column, IsList), arguments)];
        return shapeFaults.Length > 0
            ? shapeFaults
            : ArgumentRanges.Faults(name, ArgumentRanges.DeclaredBy(declarer, Column, IsList), arguments);
    };
}
