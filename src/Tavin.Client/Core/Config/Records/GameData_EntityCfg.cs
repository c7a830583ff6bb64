namespace Framework;

/// <summary>A player role, monster, elite, boss or box. Resistances are in ten-thousandths.</summary>
public sealed class GameData_EntityCfg : TableRecord
{
    public int ID;
    public string desc = "";
    public int name_id;
    public int desc_id;
    public int type; // ERoleType
    public int prefab_id; // Model id
    public int show_hud;
    public int drop_prob_id; // DropItemProbCfg
    public float scale;
    public float collider_radius;
    public float rvo_radius;
    public float rvo_time_horizon;
    public int rvo_layer; // A bit index
    public string rvo_collides_with = ""; // Bit indices; empty or "-1" is all, "-2" is none
    public float move_priority;
    public int through_wall;
    public int cannot_be_beatoff;
    public int energy_type; // EEnergyType
    public int electric_elemental_resistance;
    public int chemical_elemental_resistance;
    public int fiology_elemental_resistance;
    public int ice_elemental_resistance;
    public int critical_resistance;
    public int ignite_resistance;
    public int crush_resistance;
    public int lethal_resistance;
    public int max_hp;
    public int attack;
    public int defence;
    public float move_speed;
    public float max_move_speed;
    public int mass;
    public string weapon_ids = ""; // List of WeaponCfg
    public string state_name = ""; // A state graph; empty chases the player, "None" stands still
    public float life_time; // Seconds; 0 is unlimited
    public string on_death_launch_ids = ""; // List of LaunchCfg
    public int entity_type; // EntityType of what is made on death
    public string entity_ids = ""; // What is made on death
    public string hit_effect = "";
    public int disable_position_adjust;
    public int death_coin;
    public int death_sound_id;
    public string born_effect = "";

    public override int Key() => ID;
}
