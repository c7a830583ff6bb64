namespace Framework;

/// <summary>A skill and the weapon of each of its levels.</summary>
public sealed class GameData_SkillCfg : TableRecord
{
    public int ID;
    public int type; // ESkillType
    public int skill_source_type;
    /// <summary>1 ore, 2 electric, 3 chemical, 4 life, 5 ice; 0 for none. Not an <see cref="EEnergyType"/>.</summary>
    public int element_type;
    public string normal_weapon = ""; // List of WeaponCfg, one per level
    public int skill_buff;
    public int resonance_skill;

    public override int Key() => ID;
}
