namespace Framework;

/// <summary>A weapon at one level. The int rates are in ten-thousandths.</summary>
public sealed class GameData_WeaponCfg : TableRecord
{
    public int ID;
    public string icon = "";
    public int weapon_class_id;
    public int quality;
    public string name_id = "";
    public string desc_Id = "";
    public int critical_rate;
    public int ignite_rate;
    public int crush_rate;
    public int lethal_rate;
    public int energy_type; // EEnergyType
    public float ap_rate;
    public float shape_rate;
    public float speed_rate;
    public int trigger_count; // 0 or less fires without end
    public float cd_time;
    public int reset_cd_timer;
    public float limit_cd; // The shortest that reductions can make the cooldown
    public string launch_id = ""; // List of LaunchCfg, paired by position with bullet_id
    public string bullet_id = ""; // List of BulletCfg, or of EntityCfg when is_entity_id is 1
    public string bullet_params = "";
    public string create_event = ""; // List of BattleEventCfg, like the other event columns
    public string resonance_event = "";
    public string resonance_params_generator = ""; // List of BuffCfg
    public string double_three_event = "";
    public int get_sound;
    public int fire_sound;
    public string fire_effect = "";
    public int is_destroy_bullet;
    public int is_entity_id;

    public override int Key() => ID;
}
