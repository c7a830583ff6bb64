namespace Framework;

/// <summary>A kind of bullet.</summary>
public sealed class GameData_BulletCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    [AtLeast(0)] public int source_type; // Not read by the game
    [Above(-10000)] public float ap_rate;
    [Above(-10000)] public float model_scale;
    [AtLeast(0)] public int is_crit_unified; // Not read by the game
    [AtLeast(0)] public int prefab_id; // Model id
    [ItemAtLeast(0, 1, Whole = true)] public string buffs = ""; // List of BuffCfg, put on the bullet
    [ItemAtLeast(0, 1, Whole = true)] public string debuffs = ""; // List of BuffCfg, put on what it hits
    [Between(0, 1)] public int can_damage; // Flag: its hits deal damage
    [AtLeast(0)] public int rigidity; // A hit needs at least the defender's rigidity
    [Between(0, 3)] public int bullet_collider_type; // 1 hits bullets, 2 also can be harmed, 3 only can be harmed
    [AtLeast(0)] public int through_count; // It ends after touching this many targets; 0 for no limit
    [AtLeast(0)] public float hit_middle_time; // Seconds between two hits of one target
    [Between(0, (int)GameLogic.EntityModule.EShape.ObliqueRect)] public int shape_type; // EShape: 0 circle, 1 rectangle, 2 sector, 3 ring, 4 a beam between two points
    // Numbers separated by ";": circle radius; rectangle width;height; sector radius;angle (degrees, the whole
    // opening); ring inner radius;outer radius; beam width. What each shape needs of its sizes is checked with it.
    [ItemAtLeast(0, 0)] public string shape_param = "";
    [AtLeast(0)] public float speed; // Units per second, for its motion
    [Between(double.NegativeInfinity, double.PositiveInfinity)] public float rotSpeed; // Degrees per second that it spins, whatever its motion
    [AtLeast(0)] public float life_distance; // It ends after travelling this far; 0 for no limit
    [AtLeast(0)] public float life_time; // Seconds until it ends; 0 for no limit
    [AtLeast(0)] public float limit_life_time; // The most seconds that buffs which lengthen life_time may make it; 0 for no cap
    [Between(0, 1)] public int is_destroy_finish_motion; // Flag: it ends when its motion finishes
    [AtLeast(0)] public float hit_strength; // The start speed of the knock-back that a BeatOff buff among its buffs gives
    [AtLeast(0)] public float hit_stiff_time; // Seconds that the knocked-back target then stands stunned
    [Between(0, 1)] public int ignore_mass; // Flag: its knock-back slows alike on every target, not sooner on heavier ones
    [ItemAtLeast(0, 1, Whole = true)] public string destroy_create_bullet_id = ""; // List of BulletCfg, made when it ends
    [ItemAtLeast(0, 1, Whole = true)] public string launch_id = ""; // List of LaunchCfg, fired when it ends
    [Between(0, 1)] public int weaken_appearance;
    public string born_effect = "";
    public string destroy_effect = "";
    [AtLeast(0)] public int hit_effect; // Not read by the game
    [AtLeast(0)] public int hit_sound_id;
    [AtLeast(0)] public int create_sound;
    [AtLeast(0)] public int on_ground_type; // Sorting layer: 1 GroundBullet, 2 GroundBulletMinus1, else Bullet
    [AtLeast(0)] public int weapon_id;
    public string effect = "";
    [Between(0, 1)] public int show_hud;

    public override int Key() => ID;
}
