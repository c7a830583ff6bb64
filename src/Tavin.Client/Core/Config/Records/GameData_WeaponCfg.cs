namespace Framework;

/// <summary>A weapon at one level. The int rates are in ten-thousandths.</summary>
public sealed class GameData_WeaponCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string icon = "";
    [AtLeast(0)] public int weapon_class_id;
    [AtLeast(0)] public int quality;
    public string name_id = "";
    public string desc_Id = "";
    [Between(0, 10000)] public int critical_rate;
    [Between(0, 10000)] public int ignite_rate;
    [Between(0, 10000)] public int crush_rate;
    [Between(0, 10000)] public int lethal_rate;
    [Between(0, (int)GameLogic.EntityModule.EEnergyType.Ice)] public int energy_type; // EEnergyType
    [Above(-10000)] public float ap_rate;
    [Above(-10000)] public float shape_rate;
    [Above(-10000)] public float speed_rate;
    [AtLeast(0)] public int trigger_count; // 0 fires without end
    [AtLeast(-1)] public float cd_time;
    [Between(0, 1)] public int reset_cd_timer;
    [AtLeast(0)] public float limit_cd; // The shortest that reductions can make the cooldown
    [ItemAtLeast(0, 1, Whole = true)] public string launch_id = ""; // List of LaunchCfg, paired by position with bullet_id
    [ItemAtLeast(0, 1, Whole = true)] public string bullet_id = ""; // List of BulletCfg, or of EntityCfg when is_entity_id is 1
    public string bullet_params = "";
    [ItemAtLeast(0, 1, Whole = true)] public string create_event = ""; // List of BattleEventCfg, like the other event columns
    public string resonance_event = "";
    [ItemAtLeast(0, 1, Whole = true)] public string resonance_params_generator = ""; // List of BuffCfg
    [ItemAtLeast(0, 1, Whole = true)] public string double_three_event = "";
    [AtLeast(0)] public int get_sound;
    [AtLeast(0)] public int fire_sound;
    public string fire_effect = "";
    [Between(0, 1)] public int is_destroy_bullet;
    [Between(0, 1)] public int is_entity_id;

    public override int Key() => ID;
}
