using System.Globalization;
using Framework;
using Tavin.ContentBuild.Tables;

namespace Tavin.ContentBuild.References;

/// <summary>
/// The game-wide values of DefaultValueDef as the game reads them, for the rules that bound a table by one. Null where
/// the key is missing or is no value of its type: that fault is the key check's to tell, and a rule then says nothing.
/// </summary>
internal static class GlobalValues
{
    private const string GlobalTable = "DefaultValueDef";

    /// <summary>A whole number. The game keeps the last row of a key.</summary>
    public static int? Int(ReferenceTargets targets, string key) =>
        RowOf(targets, key) is { } row && row.Text("type") == GlobalConfig.INTNAME
            && int.TryParse(row.Text("value"), CultureInfo.InvariantCulture, out int value)
            ? value
            : null;

    /// <summary>A list of whole numbers separated by ",", empty pieces skipped, as the parts' rarity weights are read.</summary>
    public static int[]? Ints(ReferenceTargets targets, string key)
    {
        if (RowOf(targets, key) is not { } row || row.Text("type") != GlobalConfig.STRINGNAME)
            return null;

        string[] pieces = row.Text("value").Split(',', StringSplitOptions.RemoveEmptyEntries);
        int[] values = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], CultureInfo.InvariantCulture, out values[i]))
                return null;
        }

        return values;
    }

    /// <summary>Whether the key is one of the table's; also true where the table lost rows, or there is none to tell.</summary>
    public static bool Has(ReferenceTargets targets, string key) =>
        targets.Tables.GetValueOrDefault(GlobalTable) is not { LostRows: false } || RowOf(targets, key) is not null;

    /// <summary>The row that the game reads a key from, the last; null where the table lost rows.</summary>
    public static TableRow? RowOf(ReferenceTargets targets, string key) =>
        targets.Tables.GetValueOrDefault(GlobalTable) is { LostRows: false } table
            ? table.Rows.Values.LastOrDefault(row => row.Text("key") == key)
            : null;
}
