namespace Framework;

/// <summary>A skill and the weapon of each of its levels.</summary>
public sealed class GameData_SkillCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    [Between(1, (int)GameLogic.EntityModule.ESkillType.Secondary)] public int type; // ESkillType
    [AtLeast(0)] public int skill_source_type;
    /// <summary>1 ore, 2 electric, 3 chemical, 4 life, 5 ice; 0 for none. Not an <see cref="EEnergyType"/>.</summary>
    [Between(0, 5)] public int element_type;
    [ItemAtLeast(0, 1, Whole = true)] public string normal_weapon = ""; // List of WeaponCfg, one per level
    [AtLeast(0)] public int skill_buff;
    [AtLeast(0)] public int resonance_skill;

    public override int Key() => ID;
}
