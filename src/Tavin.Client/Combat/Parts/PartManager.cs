using System.Globalization;
using GameLogic.Lua;

namespace GameLogic.Battle;

/// <summary>Keeps the events of the player's parts attached, and draws new parts by rarity.</summary>
public sealed class PartManager : IDisposable
{
    /// <summary>The panel that shows parts, which the core opens through the scripts.</summary>
    public const string PartPanel = "UI_Part";

    // The first is the weight of rarity 1.
    private readonly int[] partWeights = Array.ConvertAll(
        GlobalConfig.GetStr(GlobalConfigKey.PART_RARITY_RANDOM_PROBE)?.Split(',', StringSplitOptions.RemoveEmptyEntries)
            ?? [],
        weight => int.Parse(weight, CultureInfo.InvariantCulture));

    /// <summary>The parts in use, in the order taken. A part may be here more than once.</summary>
    public List<int> partList { get; } = [];

    public int totalWeight => partWeights.Sum();

    private static GamePlayContext Context => Singleton<GamePlayContext>.Get();

    public void GainPart(int id, bool openUI)
    {
        if (RowOf(id) is null)
        {
            Debug.LogErrorFormat("[PartManager] GainPart error PartCfg is not found id:{0}", id);
            return;
        }

        Context.GamePlayDataRecord?.AddPart(id);
        UsePart(id);
        if (openUI)
            LuaHelper.CallCreateWidget(PartPanel, new PartPanelParam { ids = [id] }, null);
    }

    public void PrepareGainParts(List<int> ids, string? dropValue) => LuaHelper.CallCreateWidget(
        PartPanel, new PartPanelParam { showType = 1, ids = ids, dropValue = dropValue }, null);

    /// <summary>Puts a part to use without adding it to the run.</summary>
    public void UsePart(int id)
    {
        if (RowOf(id) is not { } row)
            return;

        partList.Add(id);
        if (Context.Player is { } player)
            CombatEvents.Attach(ListCell.Ints(row.eventID), player);
    }

    public void UseParts(List<int> list)
    {
        // A copy: this is the run's own list, and a part's event may add to it.
        foreach (int id in list.ToArray())
            UsePart(id);
    }

    public void RemovePart(int id)
    {
        if (RowOf(id) is not { } row)
            return;

        partList.Remove(id);
        CombatEvents.Remove(ListCell.Ints(row.eventID));
    }

    public void ClearAllPart()
    {
        foreach (int id in Enumerable.Reverse(partList))
            RemovePart(id);
    }

    public void Dispose() => ClearAllPart();

    public int GetPartWeight(int rarity) => partWeights.ElementAtOrDefault(rarity - 1);

    public int GetPartWeightRarity(int totalWeight) => DrawRarity(partWeights, totalWeight);

    /// <summary>Draws different parts that the run lacks, first those that belong to one of its skills.</summary>
    public List<int> GetRandomPartIDs(int count, string? randomParts)
    {
        GamePlayDataRecord? record = Context.GamePlayDataRecord;
        List<GameData_PartCfg> candidates =
        [
            .. DataHub.SplitToIntList(randomParts)
                .Union(LuaHelper.GetAllUnlockParts())
                .Where(id => record?.HasPart(id) != true)
                .Select(RowOf)
                .OfType<GameData_PartCfg>(),
        ];

        List<int> result = [];
        GetPartListRandomID(
            count, result, candidates.Where(part => record?.CheckHasSkill(part.skill_id) == true).Reverse());
        GetPartListRandomID(count - result.Count, result, candidates.ExceptBy(result, part => part.ID));
        return result;
    }

    private static GameData_PartCfg? RowOf(int id) => Singleton<DataHub>.Get().GetData<GameData_PartCfg>(id);

    private static int DrawRarity(int[] weights, int total)
    {
        int roll = Rng.Range(0, total);
        int sum = 0;
        return Math.Max(Array.FindIndex(weights, weight => (sum += weight) > roll), 0) + 1;
    }

    private void GetPartListRandomID(int count, List<int> result, IEnumerable<GameData_PartCfg> parts)
    {
        ILookup<int, int> idsByRarity = parts.ToLookup(part => part.rarity, part => part.ID);
        List<int>[] groups = [.. partWeights.Select((_, i) => idsByRarity[i + 1].ToList())];
        for (int pass = 0; pass < count && groups.Any(group => group.Count > 0); pass++)
        {
            int[] weights = [.. partWeights.Select((weight, i) => groups[i].Count > 0 ? weight : 0)];
            List<int> drawn = groups[DrawRarity(weights, weights.Sum()) - 1];
            if (drawn.Count == 0)
                continue;

            int index = RandomLibrary.GetRandomIndex(drawn.Count);
            result.Add(drawn[index]);
            drawn.RemoveAt(index);
        }
    }
}
