using System.Globalization;

namespace GameLogic.EntityModule;

/// <summary>Reads the arguments of a battle event's row, drawing its random ones anew.</summary>
internal static class BattleEventArguments
{
    private const string RandomMark = "%";

    public static ReadOnlySpan<float> Of(GameData_BattleEventCfg row) =>
        string.IsNullOrEmpty(row.random_args) ? ListCell.Floats(row.args) : WithDraws(row);

    private static float[] WithDraws(GameData_BattleEventCfg row)
    {
        // Each mark takes the next draw, and the last draw serves all further marks.
        List<float> draws = DataHub.SplitToStringList(row.random_args).ConvertAll(Draw);
        int marks = 0;
        return DataHub.SplitToStringList(row.args)
            .Select(item => item == RandomMark ? draws[Math.Min(marks++, draws.Count - 1)] : Parse(item))
            .ToArray();
    }

    private static float Draw(string randomArg)
    {
        string[] parts = randomArg.Split(',');
        int type = int.Parse(parts[0], CultureInfo.InvariantCulture);
        return RandomLibrary.GetRandomValue(type, [.. parts.Skip(1).Select(Parse)]);
    }

    private static float Parse(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
