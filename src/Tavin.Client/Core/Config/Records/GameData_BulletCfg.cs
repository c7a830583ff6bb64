namespace Framework;

/// <summary>A kind of bullet.</summary>
public sealed class GameData_BulletCfg : TableRecord
{
    public int ID;
    public int source_type;
    public float ap_rate;
    public float model_scale;
    public int is_crit_unified;
    public int prefab_id; // Model id
    public string buffs = ""; // List of BuffCfg, put on the bullet
    public string debuffs = ""; // List of BuffCfg, put on what it hits
    public int can_damage;
    public int rigidity; // A hit needs at least the defender's rigidity
    public int bullet_collider_type; // 1 hits bullets, 2 also can be harmed, 3 only can be harmed
    public int through_count;
    public float hit_middle_time; // Seconds between two hits of one target
    public int shape_type;
    public string shape_param = "";
    public float speed;
    public float rotSpeed;
    public float life_distance;
    public float life_time;
    public float limit_life_time;
    public int is_destroy_finish_motion;
    public float hit_strength;
    public float hit_stiff_time;
    public int ignore_mass;
    public string destroy_create_bullet_id = ""; // List of BulletCfg, made when it ends
    public string launch_id = ""; // List of LaunchCfg, fired when it ends
    public int weaken_appearance;
    public string born_effect = "";
    public string destroy_effect = "";
    public int hit_effect;
    public int hit_sound_id;
    public int create_sound;
    public int on_ground_type; // Sorting layer: 1 GroundBullet, 2 GroundBulletMinus1, else Bullet
    public int weapon_id;
    public string effect = "";
    public int show_hud;

    public override int Key() => ID;
}
