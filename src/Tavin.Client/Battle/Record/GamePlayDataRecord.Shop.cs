using GameLogic.Lua;

namespace GameLogic.Battle;

// The skill shop's offers.
public sealed partial class GamePlayDataRecord
{
    private int MainSkillDefaultWeight { get; set; }

    private int MainSkillAddWeight { get; set; }

    /// <summary>Draws offers of different main skills. They are not part of the run until one is added.</summary>
    /// <param name="maxCount">The most offers.</param>
    /// <param name="exceptIDs">Skills that are not offered.</param>
    /// <param name="defaultProb">"level,weight" pairs; without them, those of the player's level.</param>
    /// <param name="refresh2not3">Whether a skill owned at level 2 may be offered at the second level.</param>
    public List<ShowSkill> GetShopSkills(int maxCount, int[]? exceptIDs, string? defaultProb, bool refresh2not3)
    {
        List<SkillWeightItem> candidates = GetShopCandidates(exceptIDs ?? []);
        List<SkillWeightItem> levels = GetSkillProb(defaultProb);
        while (levels.Count < MainSkillMaxLevel)
            levels.Add(new SkillWeightItem(levels[^1].Value + 1, 0));
        List<SkillWeightItem> ownedLevels = WithoutChance(levels, index: 2);
        List<SkillWeightItem> ownedAtTwoLevels = refresh2not3 ? ownedLevels : WithoutChance(ownedLevels, index: 1);

        List<ShowSkill> offers = [];
        for (int i = 0; i < maxCount && Draw(candidates) is { } skill; i++)
        {
            candidates.Remove(skill);
            SkillWeightItem? level = Draw(GetMainMaxSkillByID(skill.Value) switch
            {
                null => levels,
                { Level: 2 } => ownedAtTwoLevels,
                _ => ownedLevels,
            });
            if (level is not null)
                offers.Add(GenerateMainShowSkill(skill.Value, level.Value));
        }

        return offers;
    }

    private static List<SkillWeightItem> WithoutChance(List<SkillWeightItem> items, int index) =>
        new(items) { [index] = items[index] with { Weight = 0 } };

    private static SkillWeightItem? Draw(List<SkillWeightItem> items)
    {
        int roll = Rng.Range(0, items.Sum(item => item.Weight));
        int sum = 0;
        return items.Find(item => (sum += item.Weight) > roll);
    }

    private List<SkillWeightItem> GetShopCandidates(int[] exceptIDs)
    {
        List<SkillWeightItem> candidates = [];
        foreach (int id in LuaHelper.GetAllWeaponSkills())
        {
            if (exceptIDs.Contains(id) || RequireRow<GameData_SkillCfg>(id).type != (int)ESkillType.Main)
                continue;

            ShowSkill? owned = GetMainMaxSkillByID(id);
            if (owned is not { IsMaxLevel: true })
                candidates.Add(new(id, MainSkillDefaultWeight + (owned is null ? 0 : MainSkillAddWeight)));
        }

        return candidates;
    }

    private List<SkillWeightItem> GetSkillProb(string? defaultProb)
    {
        if (string.IsNullOrEmpty(defaultProb))
            defaultProb = RequireRow<GameData_BattleLevelCfg>(PlayerLevel).weaponProb;

        List<SkillWeightItem> levels = [];
        foreach ((int level, int weight) in ReadPairs(defaultProb, "Parse BattleLevelCfg weapon_prob error! param :"))
            levels.Add(new SkillWeightItem(level, weight));
        return levels;
    }

    /// <summary>A skill id or a level, and its weight in a draw.</summary>
    public sealed record SkillWeightItem(int Value, int Weight);
}
