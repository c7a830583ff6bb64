using GameLogic.Lua;

namespace GameLogic.Battle;

/// <summary>Holds the player's manual skills for one room, and ticks them.</summary>
public sealed class ManualSkillMgr : IDisposable
{
    public const int MAX_MANUAL_SKILL_COUNT = 3;

    // Levels that wait for the end of their skill's run.
    private readonly Dictionary<int, int> _nextLevelSkillDic = [];

    public ManualSkillMgr() => Singleton<ManualSkillHelper>.Create();

    public List<ManualSkill> ManualSkillList { get; } = [];

    // The HUD asks for each slot's skill in every frame, so these search without a closure. The last match wins.
    public ManualSkill? GetManualSkill(int id)
    {
        for (int i = ManualSkillList.Count - 1; i >= 0; i--)
        {
            if (ManualSkillList[i].ManualSkillID == id)
                return ManualSkillList[i];
        }

        return null;
    }

    public ManualSkill? GetManualSkillByIndex(int index)
    {
        for (int i = ManualSkillList.Count - 1; i >= 0; i--)
        {
            if (ManualSkillList[i].Index == index)
                return ManualSkillList[i];
        }

        return null;
    }

    public bool HasManualSkill(int id) => GetManualSkill(id) is not null;

    public bool CanAddNewManualSkill() => ManualSkillList.Count < MAX_MANUAL_SKILL_COUNT;

    public int GetNextLevel(int id) => _nextLevelSkillDic.GetValueOrDefault(id, -1);

    public void AddSkill(int id, int level, int index)
    {
        if (TryAddSkill(id, level, index))
            AnnounceChange();
    }

    /// <summary>Adds a skill, ready for use, or changes the level of one that is held.</summary>
    public bool TryAddSkill(int id, int level, int index)
    {
        ManualSkill? held = GetManualSkill(id);
        if (held is { ReleaseType: EManualSkillReleaseType.Manual })
            return TryChangeLevel(held, level, index);
        if ((held is null && !CanAddNewManualSkill()) || Create(id, level) is not { } skill)
            return false;

        // A passive skill may run for ever, so it is made afresh and does not wait for its end.
        RemoveSkill(id);
        ManualSkillList.Add(skill);
        skill.DirectlyPrepare();
        skill.Index = index;
        return true;
    }

    public void RemoveSkill(int id)
    {
        if (GetManualSkill(id) is { } skill)
        {
            ManualSkillList.Remove(skill);
            Recycle(skill);
            AnnounceChange();
        }

        _nextLevelSkillDic.Remove(id);
    }

    public void ClearAllSkill()
    {
        foreach (ManualSkill skill in Enumerable.Reverse(ManualSkillList))
            RemoveSkill(skill.ManualSkillID);
    }

    public void Update(float deltaTime)
    {
        for (int i = 0; i < ManualSkillList.Count; i++)
        {
            ManualSkill skill = ManualSkillList[i];
            skill.Update(deltaTime);
            if (skill.Status is EManualSkillStatus.Waiting or EManualSkillStatus.Prepared
                && _nextLevelSkillDic.Remove(skill.ManualSkillID, out int level))
            {
                skill.ChangeLevel(level);
                AnnounceChange();
            }
        }

        Singleton<ManualSkillHelper>.Get().Update(deltaTime);
    }

    /// <summary>Makes a skill of each full pair of the run's super-skill slots: 1 and 2, 3 and 4, and so on.</summary>
    public void InitSuperSkillSlotData()
    {
        GamePlayDataRecord? record = Singleton<GamePlayContext>.Get().GamePlayDataRecord;
        foreach ((int key, GamePlayDataRecord.ShowSkill? second) in record?.SuperSkillSlotData ?? [])
        {
            if (key % 2 != 0 || second is null || record!.GetSuperSkillSlotData(key - 1) is not { } first)
                continue;

            int id = LuaHelper.GetManualSkillID(first.ElementType, second.ElementType);
            TryAddSkill(id, first.Level + second.Level - 1, key / 2);
        }

        AnnounceChange();
    }

    /// <summary>Ends the running skills, because the player that they changed goes on to the next room.</summary>
    public void Dispose()
    {
        ManualSkill[] skills = [.. ManualSkillList];
        ManualSkillList.Clear();
        _nextLevelSkillDic.Clear();
        foreach (ManualSkill skill in skills)
        {
            skill.Dispose();
            Recycle(skill);
        }

        Singleton<ManualSkillHelper>.Destroy();
    }

    private static void AnnounceChange() => Singleton<SignalManager>.Get().Raise<Signal_OnManualSkillChanged>();

    private static ManualSkill? Create(int id, int level)
    {
        if (ManualSkill.FindRow(id) is not { } row)
            return null;

        if (EnumName<EManualSkillType>.Of((EManualSkillType)row.skill_type) is not { } kind
            || ObjectCache<ManualSkill>.Get(kind) is not { } skill)
        {
            Debug.LogErrorFormat("[ManualSkillMgr] skill {0} has the unknown skill_type {1}", id, row.skill_type);
            return null;
        }

        skill.Init(id);
        skill.ChangeLevel(level);
        if (skill.Level > 0)
            return skill;

        Recycle(skill);
        return null;
    }

    private static void Recycle(ManualSkill skill)
    {
        skill.OnRecyle();
        ObjectCache<ManualSkill>.Recycle(skill);
    }

    private bool TryChangeLevel(ManualSkill skill, int level, int index)
    {
        if (skill.Status == EManualSkillStatus.Running)
        {
            _nextLevelSkillDic[skill.ManualSkillID] = level;
            return true;
        }

        skill.ChangeLevel(level);
        if (skill.Level == level)
            skill.Index = index;
        return skill.Level == level;
    }
}
