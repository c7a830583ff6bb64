using System.Globalization;

namespace Tavin.LocalServer;

/// <summary>A row of one of the game's tables, by column name.</summary>
public interface ITableRow
{
    /// <summary>A cell of whole numbers.</summary>
    int Number(string column);

    /// <summary>A cell of text, such as a list of ids, "101;102;103".</summary>
    string Text(string column);
}

/// <summary>
/// Reads the rules from the tables <c>Dungeon</c>, <c>Talent</c> and <c>Room</c>, whose rows the scripts play by: the
/// content build writes the rules so, and the game reads its shipped tables so to compare them with the rules it was
/// installed with.
/// </summary>
public static class RulesTables
{
    /// <summary>The item class of crystals, which runs pay and talents cost.</summary>
    public const int CrystalClass = 1;

    /// <param name="notANumber">Told of an item of a list that is not a number, with its row and column; it is left out.</param>
    public static GameRules Read<TRow>(
        IEnumerable<TRow> dungeons,
        IEnumerable<TRow> talents,
        IEnumerable<TRow> rooms,
        Action<TRow, string, string> notANumber)
        where TRow : ITableRow
    {
        int[] Numbers(TRow row, string column)
        {
            var numbers = new List<int>();
            foreach (string item in row.Text(column).Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                // As the scripts read the same cells: a space beside a separator is no part of the number.
                if (int.TryParse(item, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
                    numbers.Add(number);
                else
                    notANumber(row, column, item);
            }

            return [.. numbers];
        }

        return new GameRules(
            [.. dungeons.Select(row => new DungeonRules(
                row.Number("ID"),
                Numbers(row, "rooms"),
                Crystals(row, "roomReward"),
                Crystals(row, "victoryReward"),
                row.Number("requires")))],
            [.. talents.Select(row => new TalentRules(
                row.Number("ID"),
                Crystals(row, "cost"),
                row.Number("requires") is var id and not 0 ? [id] : []))],
            [.. rooms.Select(row => new RoomRules(
                row.Number("ID"),
                row.Number("seconds"),
                Numbers(row, "waves"),
                Numbers(row, "times")))]);
    }

    private static ItemAmount Crystals(ITableRow row, string column) => new(CrystalClass, row.Number(column));
}
