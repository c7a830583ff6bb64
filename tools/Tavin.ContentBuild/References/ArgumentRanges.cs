using System.Globalization;
using System.Reflection;
using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;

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
        ArgumentFamily.ByMember<EDropItemType>("DropItemCfg", "type", "value"),
    ];

    /// <summary>The ranges that a kind's class or member declares for the arguments of the column.</summary>
    public static ArgumentBetweenAttribute[] DeclaredBy(MemberInfo? declarer, string column) =>
        declarer is null
            ? []
            : [.. declarer.GetCustomAttributes<ArgumentBetweenAttribute>(inherit: true)
                .Where(declared => declared.Column is null || declared.Column == column)];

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

    /// <summary>The class that serves a kind of a family whose classes are named for their kinds.</summary>
    public static Type? ClassOf<TFamily>(string kind) =>
        typeof(TFamily).Assembly.GetType(typeof(TFamily).FullName + kind);
}

/// <summary>
/// A list column whose arguments each row's kind reads: the kind is served by a class named for it in its family (the
/// buff kind Shield by <c>BuffShield</c>), or, where no class of its own reads the list, by its member of the
/// enumeration, and that class or member declares the ranges.
/// </summary>
internal sealed record ArgumentFamily(string Table, string KindColumn, string Column, Type Kinds, Func<string, MemberInfo?> DeclarerOf)
{
    public static ArgumentFamily ByClass<TKind, TFamily>(string table, string kindColumn, string column)
        where TKind : struct, Enum => new(table, kindColumn, column, typeof(TKind), ArgumentRanges.ClassOf<TFamily>);

    public static ArgumentFamily ByMember<TKind>(string table, string kindColumn, string column)
        where TKind : struct, Enum => new(table, kindColumn, column, typeof(TKind), kind => typeof(TKind).GetField(kind));

    /// <summary>Each kind's value with the ranges that it declares, for the kinds that declare any.</summary>
    public IEnumerable<(int Kind, ArgumentBetweenAttribute[] Declared)> Declarations =>
        from string name in Enum.GetNames(Kinds)
        let declared = ArgumentRanges.DeclaredBy(DeclarerOf(name), Column)
        where declared.Length > 0
        select (Convert.ToInt32(Enum.Parse(Kinds, name), CultureInfo.InvariantCulture), declared);

    /// <summary>The check of the column, by the kind that the row's kind column names.</summary>
    public Check Check => (value, row, _) =>
    {
        // A kind that is none the check of the kind column reports.
        object kind = Enum.ToObject(Kinds, row.Number(KindColumn));
        return Enum.IsDefined(Kinds, kind)
            ? ArgumentRanges.Faults(kind.ToString()!, ArgumentRanges.DeclaredBy(DeclarerOf(kind.ToString()!), Column), value.Split(';'))
            : [];
    };
}
