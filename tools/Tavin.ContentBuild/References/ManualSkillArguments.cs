using System.Globalization;
using Framework;
using GameLogic.Battle;
using static GameLogic.Battle.EManualSkillType;
using static Tavin.ContentBuild.References.Checks;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The arguments of a manual skill's level, read as the kind of the skill that lists the level reads them: each kind
/// needs a number of them, and some are ids.
/// </summary>
internal static class ManualSkillArguments
{
    private static readonly Check Number = (value, _, _) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? [] : [$"{value} is no number"];

    private static readonly Dictionary<EManualSkillType, Check[]> ByKind = new()
    {
        [CrazyRun] = [Number, Number, Number, Number],
        [Recover] = [Number],
        [CrazyFire] = [Number],
        [ClearScreen] = [Number],
        [ClonePlayer] = [Number, Number, Number, Row("BuffCfg")],
        [FallingStone] = [Number, Number, Number],
        [BlackHole] = [Number, Number],
        [ContinuousRecover] = [Number],
        [SummonPet] = [Row("WeaponCfg")],
        [FlySword] = [Number, Number, Number],
        [AddAttack] = [Number],
    };

    /// <summary>A kind without a line here would have its levels' arguments go unchecked.</summary>
    public static Check KindKnown { get; } = (value, _, _) =>
        Enum.TryParse(value, out EManualSkillType kind) && Enum.IsDefined(kind) && Checks.PastTheEnd(kind) is null
        && !ByKind.ContainsKey(kind)
            ? [$"{kind} has no line in {nameof(ManualSkillArguments)}, which says what its levels' arguments are"]
            : [];

    public static bool Knows(EManualSkillType kind) => ByKind.ContainsKey(kind);

    /// <summary>The ranges that the kind's class declares where it reads the arguments.</summary>
    public static ArgumentBetweenAttribute[] DeclaredBy(EManualSkillType kind, string column) =>
        ArgumentRanges.DeclaredBy(ArgumentRanges.ClassOf<ManualSkill>(kind.ToString()), column);

    public static Check Check { get; } = (value, row, targets) =>
    {
        if (targets.ManualSkillKindOf(row.Number("ID")) is not { } kind || !ByKind.TryGetValue(kind, out Check[]? checks))
            return [];

        // The game parses every argument as a number, those past the ones that its kind reads too, before it looks up
        // any id, and fails on an empty one, as after a last ";".
        string[] empty = value.Length == 0 ? []
            : [.. value.Split(';').Select((argument, place) => argument.Length == 0 ? $"{kind} argument {place + 1}: it is empty" : "")
                .Where(fault => fault.Length > 0)];
        string[] arguments = value.Split(';', StringSplitOptions.RemoveEmptyEntries);
        string[] unparsed = [.. Each(Number)(value, row, targets)];
        return empty.Length > 0 ? empty
            : arguments.Length < checks.Length ? [$"{kind} reads {checks.Length} arguments, and there are {arguments.Length}"]
            : unparsed.Length > 0 ? unparsed
            : [.. Items(';', checks)(value, row, targets), .. ArgumentRanges.Faults(kind.ToString(), DeclaredBy(kind, "args"), arguments)];
    };

}
