namespace Framework;

/// <summary>A player role, monster, elite, boss or box. Resistances are in ten-thousandths.</summary>
public sealed class GameData_EntityCfg : TableRecord
{
    /// <summary>The bits of the avoidance layer mask; a shift by more wraps around onto another layer.</summary>
    private const int LayerBits = 32;

    [AtLeast(1)] public int ID;
    public string desc = "";
    [AtLeast(0)] public int name_id;
    [AtLeast(0)] public int desc_id;
    [Between(1, (int)GameLogic.EntityModule.ERoleType.Box)] public int type; // ERoleType
    [AtLeast(0)] public int prefab_id; // Model id
    [Between(0, 1)] public int show_hud;
    [AtLeast(0)] public int drop_prob_id; // DropItemProbCfg
    [Above(0)] public float scale;
    [AtLeast(0)] public float collider_radius;
    [AtLeast(0)] public float rvo_radius;
    [Above(0)] public float rvo_time_horizon;
    [Between(0, 30)] public int rvo_layer; // A bit index
    // Bit indices of the 32-bit layer mask, shifted by; empty or "-1" is all, "-2" is none.
    [ItemBetween(0, -2, LayerBits - 1, Whole = true)] public string rvo_collides_with = "";
    [AtLeast(0)] public float move_priority;
    [Between(0, 1)] public int through_wall;
    [Between(0, 1)] public int cannot_be_beatoff;
    [Between(0, (int)GameLogic.EntityModule.EEnergyType.Ice)] public int energy_type; // EEnergyType
    [Between(-10000, 10000)] public int electric_elemental_resistance;
    [Between(-10000, 10000)] public int chemical_elemental_resistance;
    [Between(-10000, 10000)] public int fiology_elemental_resistance;
    [Between(-10000, 10000)] public int ice_elemental_resistance;
    [Between(-10000, 10000)] public int critical_resistance;
    [Between(-10000, 10000)] public int ignite_resistance;
    [Between(-10000, 10000)] public int crush_resistance;
    [Between(-10000, 10000)] public int lethal_resistance;
    [AtLeast(1)] public int max_hp;
    [AtLeast(0)] public int attack;
    [AtLeast(0)] public int defence;
    [AtLeast(0)] public float move_speed;
    [AtLeast(0)] public float max_move_speed;
    [AtLeast(1)] public int mass;
    [ItemAtLeast(0, 1, Whole = true)] public string weapon_ids = ""; // List of WeaponCfg
    public string state_name = ""; // A state graph; empty chases the player, "None" stands still
    [AtLeast(0)] public float life_time; // Seconds; 0 is unlimited
    public string on_death_launch_ids = ""; // List of LaunchCfg
    [Between(0, (int)GameLogic.EntityModule.EntityType.ET_Count - 1)] public int entity_type; // EntityType of what is made on death
    public string entity_ids = ""; // What is made on death
    public string hit_effect = "";
    [Between(0, 1)] public int disable_position_adjust;
    [AtLeast(0)] public int death_coin;
    [AtLeast(0)] public int death_sound_id;
    public string born_effect = "";

    public override int Key() => ID;
}
