/*
 * Keeps the main, sub and super skills of a run and passes main and sub skills to the player.
 * MainSkillContent is the source for main skills: RefreshMainSkillSlot derives MainSkillSlot,
 * ResonanceIds and ResonanceSlots from it, and these stay as they were until it runs again.
 * RefreshSkill goes the whole way, from rebuilding the slots through the hand-over to the signal.
 * Without a valid player the run's data still changes and only the hand-over is skipped.
 */
namespace GameLogic.Battle;

// The skills of a run: their entries, the slots made from them, and resonance.
public sealed partial class GamePlayDataRecord
{
    /// <summary>The highest entry of each main skill, as of the last <see cref="RefreshMainSkillSlot"/>.</summary>
    public List<ShowSkill> MainSkillSlot { get; private set; } = [];

    /// <summary>One skill id for each resonating pair.</summary>
    public List<int> ResonanceSlots { get; private set; } = [];

    /// <summary>The partners that the main-skill slots name.</summary>
    public HashSet<int> ResonanceIds { get; private set; } = [];

    /// <summary>
    /// A missing list is created on first read, but the wrapper around it must already exist, as it
    /// does after ResetData. The two dictionaries below follow the same rule.
    /// </summary>
    public List<ShowSkill> SubSkillSlot
    {
        get => Data.SubSkillSlot!.Datas ??= [];
        set => Data.SubSkillSlot!.Datas = value;
    }

    public Dictionary<int, LevelSkillContent> MainSkillContent
    {
        get => Data.MainSkillContent!.Dictionary ??= [];
        set => Data.MainSkillContent!.Dictionary = value;
    }

    public Dictionary<int, ShowSkill> SuperSkillSlotData
    {
        get => Data.SuperSkillSlotData!.Dictionary ??= [];
        set => Data.SuperSkillSlotData!.Dictionary = value;
    }

    private static int MainSkillMaxLevel => GlobalConfig.Get(GlobalConfigKey.MAIN_SKILL_MAX_LEVEL);

    /// <summary>
    /// Throws when the tables have no such skill, whereas an entry read from a save is accepted
    /// without its row.
    /// </summary>
    public ShowSkill GenerateMainShowSkill(int id, int level)
    {
        var skill = new ShowSkill { ID = id, Level = level };
        skill.Describe(RequireRow<GameData_SkillCfg>(id));
        return skill;
    }

    public void AddToSkillContent(ShowSkill skill, bool addToPlayer)
    {
        if (!MainSkillContent.TryGetValue(skill.ID, out LevelSkillContent? content))
            MainSkillContent[skill.ID] = content = new LevelSkillContent();
        // Another entry of a level already held cannot change which entry is the highest, so only
        // the first of a level causes a refresh.
        if (content.AddSkill(skill) && addToPlayer)
            RefreshSkill();
    }

    public void AddToSkillContent(ComponentSkill.Skill skill) => AddToSkillContent(EntryOf(skill), addToPlayer: false);

    public void RemoveSkillContent(ShowSkill skill)
    {
        if (!MainSkillContent.TryGetValue(skill.ID, out LevelSkillContent? content))
            return;

        content.RemoveSkill(skill);
        // While entries remain, the player is given the highest of them, which may be of a lower
        // level than the one removed.
        if (content.MaxShowSkill is { } highest)
        {
            LivePlayer?.Skill?.AddSkill(highest.ID, highest.Level);
            return;
        }

        MainSkillContent.Remove(skill.ID);
        RemoveSkillFromPlayer(skill.ID);
    }

    public bool CheckHasSkill(int id) => MainSkillContent.GetValueOrDefault(id)?.HasItems() ?? false;

    public int GetMainShowSkillCount(int id, int level) =>
        MainSkillContent.GetValueOrDefault(id)?.GetSkills(level).Count ?? 0;

    public int GetMainSkillContentCount() => MainSkillContent.Values.Sum(content => content.Entries.Count());

    public ShowSkill? GetMainMaxSkillByID(int id) => MainSkillContent.GetValueOrDefault(id)?.MaxShowSkill;

    /// <summary>Trades all entries of a level, however many, for one of the next level.</summary>
    public void MainSkillCompose(int id, int level)
    {
        // The caller decides whether enough entries are held: the count is not looked at, and the
        // trade yields one entry of the next level in any case.
        if (level >= MainSkillMaxLevel || !MainSkillContent.TryGetValue(id, out LevelSkillContent? content))
            return;

        content.RemoveSkills(level);
        content.AddSkill(GenerateMainShowSkill(id, level + 1));
        RefreshSkill();
    }

    public void RefreshMainSkillSlot()
    {
        MainSkillSlot.Clear();
        // OfType drops the null of a skill whose content has no entries left.
        MainSkillSlot.AddRange(MainSkillContent.Values.Select(content => content.MaxShowSkill).OfType<ShowSkill>());
        ResonanceIds.Clear();
        ResonanceIds.UnionWith(MainSkillSlot.Select(slot => slot.ResonanceSkill));

        ResonanceSlots.Clear();
        // Lists each pair once. If skills 10 and 20 name each other, both get ResonanceEnable; 10
        // is listed and notes 20 as its partner, so 20 is then passed over and ResonanceSlots
        // holds only 10.
        HashSet<int> listedPartners = [];
        foreach (ShowSkill slot in MainSkillSlot)
        {
            // Written on the entry itself, and also set to false, so a skill whose partner has
            // left loses the flag here.
            slot.ResonanceEnable = ResonanceIds.Contains(slot.ID);
            if (!slot.ResonanceEnable || listedPartners.Contains(slot.ID))
                continue;

            ResonanceSlots.Add(slot.ID);
            listedPartners.Add(slot.ResonanceSkill);
        }
    }

    /// <summary>Rebuilds the slots and gives their skills to the player, when there is one.</summary>
    public void RefreshSkill()
    {
        RefreshMainSkillSlot();
        if (LivePlayer is { } player)
            GiveSkillsTo(player);
        // Raised with or without a player, since the slots have been rebuilt either way.
        _signals.Raise<Signal_GamePlay_SkillRefreshed>();
    }

    /// <summary>
    /// The refresh gives the player whatever the slots still hold, so the entry has to leave the
    /// run's data before this call or the skill comes straight back.
    /// </summary>
    public void RemoveSkillFromPlayer(int id)
    {
        LivePlayer?.Skill?.RemoveSkill(id);
        RefreshSkill();
    }

    /// <summary>Takes the player's starting skills into a fresh run.</summary>
    public void RefreshSkillWithPlayer()
    {
        // Read before any is added: adding a sub skill makes the player's skills anew.
        var skills = LivePlayer?.Skill?.Skills.Values.Select(skill => (skill.Data.type, EntryOf(skill))).ToArray();
        // Without a player there is nothing to take. Skills of other types than these two are left
        // out of the run.
        foreach ((int type, ShowSkill entry) in skills ?? [])
        {
            if (type == (int)ESkillType.Main)
                AddToSkillContent(entry, addToPlayer: false);
            else if (type == (int)ESkillType.Secondary)
                AddSubSkill(entry, addToPlayer: true);
        }

        // Main entries were added without a refresh, so the slots are rebuilt here even if no sub
        // skill caused it.
        RefreshMainSkillSlot();
    }

    /// <summary>An entry that replaces one of the same skill reaches the player at the next refresh.</summary>
    public void AddSubSkill(ShowSkill skill, bool addToPlayer)
    {
        // Sub skills are unique by id: a new entry takes the place of the old one and keeps its
        // position in the list.
        int held = SubSkillSlot.FindIndex(entry => entry.ID == skill.ID);
        if (held >= 0)
        {
            SubSkillSlot[held] = skill;
            return;
        }

        SubSkillSlot.Add(skill);
        if (addToPlayer)
            RefreshSkill();
    }

    public void AddSubSkill(ComponentSkill.Skill skill) => AddSubSkill(EntryOf(skill), addToPlayer: true);

    /// <summary>
    /// Both this entry and the partner's highest one must be at their maximum, and a main slot must
    /// name this skill as its partner. The last condition reads ResonanceIds, so it reflects the
    /// latest refresh.
    /// </summary>
    public bool CheckIsMaxLevelResonance(ShowSkill skill) =>
        skill.IsMaxLevel
        && GetMainMaxSkillByID(skill.ResonanceSkill) is { IsMaxLevel: true }
        && ResonanceIds.Contains(skill.ID);

    /// <summary>
    /// Marks the highest entry of the skill, then that of the partner it names. If the partner is
    /// not held, the first mark stays and the error is only logged.
    /// </summary>
    public void MainSkillMaxResonance(int id)
    {
        if (_mainSkillMaxResonance(id) is not { } skill)
            Debug.LogError("[GamePlayDataRecord] MainSkillMaxResonance Skill is null");
        else if (_mainSkillMaxResonance(skill.ResonanceSkill) is null)
            Debug.LogError("[GamePlayDataRecord] MainSkillMaxResonance ResonanceSkill is null");
    }

    /// <summary>
    /// Stores a new entry with the same id and level, so later changes to the one passed in do not
    /// reach the slot. An occupied index is overwritten.
    /// </summary>
    public void AddSuperSkillSlotData(int slotIndex, ShowSkill showSkill) =>
        SuperSkillSlotData[slotIndex] = GenerateMainShowSkill(showSkill.ID, showSkill.Level);

    /// <summary>
    /// Gives -1 when no slot holds the skill, because 0 could be a real index.
    /// </summary>
    public int GetSuperSkillSlotIndex(int skillID) =>
        SuperSkillSlotData.Where(slot => slot.Value?.ID == skillID).Select(slot => slot.Key).FirstOrDefault(-1);

    public ShowSkill? GetSuperSkillSlotData(int slotIndex) => SuperSkillSlotData.GetValueOrDefault(slotIndex);

    public void RemoveSuperSkillSlotData(int slotIndex) => SuperSkillSlotData.Remove(slotIndex);

    internal void GiveSkillsTo(Entity player)
    {
        // A copy, because a skill's events may refresh the slots.
        foreach (ShowSkill slot in MainSkillSlot.Concat(SubSkillSlot).ToArray())
            player.Skill?.AddSkill(slot.ID, slot.Level);
    }

    /// <summary>
    /// The maximum level comes from the player's own skill here, while Describe takes the
    /// configured maximum of main skills.
    /// </summary>
    private static ShowSkill EntryOf(ComponentSkill.Skill skill) => new()
    {
        ID = skill.ID,
        Level = skill.Level,
        MaxLevel = skill.MaxLevel,
        ResonanceSkill = skill.Data.resonance_skill,
    };

    /// <summary>
    /// Null means that the run does not hold the skill; nothing is marked then, and the caller
    /// reports it.
    /// </summary>
    private ShowSkill? _mainSkillMaxResonance(int id)
    {
        ShowSkill? skill = GetMainMaxSkillByID(id);
        skill?.ResonanceMaxEnable = true;
        return skill;
    }
}
