/*
 * Turns a row's text into weighted entries and picks from them. Roll parses a list on its first
 * use and caches it by row id and list; CountDrop lowers an item's allowance and, at zero, takes
 * it out of the cached tables. Parse checks the same allowance, so a list first read later leaves
 * such items out as well.
 */
using System.Globalization;

namespace GameLogic.Battle;

/// <summary>The parsed drop tables of a battle, and how often each limited item may still drop.</summary>
internal sealed class DropTables
{
    private readonly Dictionary<(int ID, bool IsSecond), Table> _tables = [];
    private readonly Dictionary<int, int> _remaining = [];

    public DropTables()
    {
        Singleton<DataHub>.Get().GetDataList(out List<GameData_DropItemCfg> items);
        foreach (GameData_DropItemCfg item in items.Where(item => item.max_count > 0))
            _remaining[item.ID] = item.max_count;
    }

    /// <summary>Rolls one of a row's two lists.</summary>
    public DropItemProb? Roll(GameData_DropItemProbCfg row, bool isSecond)
    {
        string text = isSecond ? row.prob_info2 : row.prob_info;
        if (text.Length == 0)
            return null;

        if (!_tables.TryGetValue((row.ID, isSecond), out Table table))
            _tables[(row.ID, isSecond)] = table = Parse(text.Trim());

        // Weights 30 and 70 become the ranges 0 to 30 and 30 to 100, so a roll of 30 hits the
        // second. A roll inside the range of a retired item hits nothing and gives null.
        int roll = Rng.Range(0, table.TotalWeight);
        for (int i = table.Entries.Count - 1; i >= 0; i--)
        {
            if (table.Entries[i].CheckDrop(roll))
                return table.Entries[i];
        }

        return null;
    }

    /// <summary>Counts one drop of an item. False when it was the last one allowed.</summary>
    public bool CountDrop(int itemID)
    {
        // An item without a limit has no entry, reads as 0 and returns before the decrement.
        if (_remaining.GetValueOrDefault(itemID) <= 0 || --_remaining[itemID] > 0)
            return true;

        Retire(itemID);
        return false;
    }

    // The totals stay, so the other items keep their chances.
    private void Retire(int itemID)
    {
        foreach (Table table in _tables.Values)
            table.Entries.RemoveAll(entry => entry.dropItemID == itemID);
    }

    private Table Parse(string text)
    {
        List<DropItemProb> entries = [];
        int total = 0;
        foreach (string entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] fields = entry.Split(',');
            Debug.Assert(fields.Length == 3, "Parse drop item prob error! param :" + text);
            int[] numbers = Array.ConvertAll(fields, field => int.Parse(field, CultureInfo.InvariantCulture));
            (int itemID, int weight, int count) = (numbers[0], numbers[1], numbers[2]);
            // The default of -1 tells an unlimited item from one that is used up. Skipping also
            // keeps its weight out of the total.
            if (_remaining.GetValueOrDefault(itemID, -1) == 0)
                continue;

            entries.Add(new DropItemProb(itemID, count, total, total + weight));
            total += weight;
        }

        return new Table(entries, total);
    }

    private readonly record struct Table(List<DropItemProb> Entries, int TotalWeight);
}
