using System.Globalization;
using System.Runtime.InteropServices;

namespace GameLogic.EntityModule;

/// <summary>Reads the arguments of a battle event's row, drawing its random ones anew.</summary>
internal static class BattleEventArguments
{
    private const string RandomMark = "%";

    // Each cell is parsed once; only the draws are new for every event.
    private static readonly TextMemo<Argument[]> ArgumentCells = new(ParseArguments);
    private static readonly TextMemo<RandomSpec[]> RandomCells = new(ParseRandomSpecs);

    // Valid until the next row is read, which is after the event has copied them.
    private static readonly List<float> Draws = [];
    private static readonly List<float> Values = [];

    static BattleEventArguments()
    {
        ProcessState.OnReset(ArgumentCells.Clear);
        ProcessState.OnReset(RandomCells.Clear);
    }

    public static ReadOnlySpan<float> Of(GameData_BattleEventCfg row) =>
        string.IsNullOrEmpty(row.random_args) ? ListCell.Floats(row.args) : WithDraws(row);

    private static ReadOnlySpan<float> WithDraws(GameData_BattleEventCfg row)
    {
        Draws.Clear();
        foreach (RandomSpec spec in RandomCells[row.random_args!])
            Draws.Add(RandomLibrary.GetRandomValue(spec.Type, spec.Args));

        // Each mark takes the next draw, and the last draw serves all further marks.
        Values.Clear();
        int marks = 0;
        foreach (Argument argument in ArgumentCells[row.args ?? ""])
            Values.Add(argument.IsRandom ? Draws[Math.Min(marks++, Draws.Count - 1)] : argument.Value);
        return CollectionsMarshal.AsSpan(Values);
    }

    private static Argument[] ParseArguments(string cell) =>
        [.. DataHub.SplitToStringList(cell).ConvertAll(item => item == RandomMark ? new Argument(0, true) : new(Parse(item), false))];

    private static RandomSpec[] ParseRandomSpecs(string cell) =>
        [.. DataHub.SplitToStringList(cell).ConvertAll(ParseRandomSpec)];

    private static RandomSpec ParseRandomSpec(string item)
    {
        string[] parts = item.Split(',');
        return new(int.Parse(parts[0], CultureInfo.InvariantCulture), [.. parts.Skip(1).Select(Parse)]);
    }

    private static float Parse(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private readonly record struct Argument(float Value, bool IsRandom);

    // The arguments are shared by every event of the row and never changed.
    private sealed record RandomSpec(int Type, List<float> Args);
}
