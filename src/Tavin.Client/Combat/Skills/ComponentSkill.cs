/*
 * Keeps one Skill per id and drives its life: AddSkill builds it, gives it a level and so a
 * weapon, attaches its quality events, raises the creation signal and looks for its partner;
 * RemoveSkill undoes this. Init must run before Create, which fetches the owner's weapon component
 * and adds the starting skills at level 1. Signals and combat events can call back into these
 * methods midway, so AddSkill's last step checks that the skill is still the one held.
 */
using GameLogic.Lua;

namespace GameLogic.EntityModule;

/// <summary>Holds an entity's skills, and switches on the bonuses of skills that are held with their partner.</summary>
public sealed partial class ComponentSkill : Component
{
    private readonly Dictionary<int, Skill> _skills = [];
    private readonly Dictionary<int, Attribute> _skillAttributeMap = [];
    private Dictionary<int, List<int>> _qualityEventID = [];
    private ComponentWeapon _weaponCom = null!;
    private ParamSkill? _param;

    public IReadOnlyDictionary<int, Skill> Skills => _skills;

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        _skills.Clear();
        _skillAttributeMap.Clear();
        _qualityEventID = LuaHelper.CallGetAllSkillQualityEvent();
        _param = param as ParamSkill;
    }

    public override void Create(ComponentEventHandler? eventHandler)
    {
        base.Create(eventHandler);
        _weaponCom = Owner.Weapon;
        CreateSkill(_param);
    }

    public override void Destroy()
    {
        _reset();
        _skills.Clear();
    }

    public void CreateSkill(ParamSkill? paramSkill)
    {
        if (paramSkill is null)
            return;

        foreach (int id in paramSkill.skillConfigIDs)
            AddSkill(id, 1);
    }

    /// <summary>Adds a skill or builds it anew. A level out of range leaves it at level 0, with no weapon.</summary>
    public void AddSkill(int id, int level)
    {
        // A loop, since a subscriber of the removal signal may add the same id again. The old
        // skill goes even when no row is found for the id below.
        while (_skills.ContainsKey(id))
            RemoveSkill(id);
        if (Singleton<DataHub>.Get().GetData<GameData_SkillCfg>(id) is not { } row)
        {
            Debug.LogError("SkillCfg中找不到skill:" + id);
            return;
        }

        var skill = new Skill(row, _weaponCom, _skillAttributeMap.GetValueOrDefault(id));
        // Listed before SetLevel, because making the weapon runs creation events that may look up
        // or replace this skill.
        _skills[id] = skill;
        skill.SetLevel(level);
        CombatEvents.Attach(QualityEvents(id), Owner);
        Singleton<SignalManager>.Get().Find<Signal_Create_Skill>()?.Invoke(id);
        CheckActiveResonance(skill);
    }

    public void RemoveSkill(int skillID)
    {
        if (GetSkill(skillID) is not { } skill)
            return;

        CombatEvents.Remove(QualityEvents(skillID));
        // Bonuses are switched off while the skill still has its weapon, as Clear would leave
        // nothing to take them from. The skill then leaves _skills before Clear, so events run by
        // the clearing no longer find it.
        CheckDeActiveResonance(skill);
        _skills.Remove(skillID);
        skill.Clear();
        Singleton<SignalManager>.Get().Raise<Signal_Remove_Skill>(skillID);
    }

    public void ClearAllSkill()
    {
        // Loops over a copy, because RemoveSkill changes _skills.
        foreach (Skill skill in GetSkillList())
            RemoveSkill(skill.ID);
    }

    public Skill? GetSkill(int id) => _skills.GetValueOrDefault(id);

    public List<Skill> GetSkillList() => [.. _skills.Values];

    /// <summary>The values reach the skill's weapon when the skill is next added.</summary>
    public void RegistWeaponAttribute(int skillID, Attribute attribute)
    {
        if (_skillAttributeMap.ContainsKey(skillID))
            Debug.LogErrorFormat("Regist weapon attribute repetition, skillID : {0}", skillID);
        // A repeated id is logged, yet the later values replace the earlier ones.
        _skillAttributeMap[skillID] = attribute;
    }

    protected override void _reset()
    {
        base._reset();
        _weaponCom = null!;
        EntityHelper.ParamSkillPool.Recycle(_param);
        _param = null;
    }

    private int[] QualityEvents(int skillID) => _qualityEventID.GetValueOrDefault(skillID)?.ToArray() ?? [];

    private void CheckActiveResonance(Skill skill)
    {
        // An event of the new skill may have replaced it already, and the replacement has done this.
        if (GetSkill(skill.ID) != skill || GetSkill(skill.ResonanceSkillID) is not { } partner)
            return;

        // Resonance comes first, as Skill.ActiveDoubleMaxLevel does nothing without it.
        skill.ActiveResonance();
        partner.ActiveResonance();
        if (skill.IsMaxLevel && partner.IsMaxLevel)
        {
            skill.ActiveDoubleMaxLevel();
            partner.ActiveDoubleMaxLevel();
        }
    }

    private void CheckDeActiveResonance(Skill skill)
    {
        if (GetSkill(skill.ResonanceSkillID) is not { } partner)
            return;

        // Must precede the double-max calls below, which act only when ResonanceEnable is already
        // false.
        skill.DeActiveResonance();
        partner.DeActiveResonance();
        if (skill.IsMaxLevel && partner.IsMaxLevel)
        {
            skill.DeActiveDoubleMaxLevel();
            partner.DeActiveDoubleMaxLevel();
        }
    }
}
