/*
 * Describes one row of role data as plain columns, with Key returning the ID. TableRecord finds
 * the public fields by reflection, so each new public instance field becomes a column, and a table
 * must be written again after a field is added, moved or retyped.
 */
namespace Framework;

/// <summary>A role description that the core itself does not load.</summary>
public sealed class GameData_RoleDataCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string name = "";
    public string alias = "";
    public string desc = "";
    public string icon = "";
    public string rp_icon = "";
    [AtLeast(0)] public int model;
    [AtLeast(0)] public int weapon_item;
    /// <summary>
    /// Zero passes here, whereas the scale of GameData_EntityCfg must lie above it.
    /// </summary>
    [AtLeast(0)] public float scale;
    [AtLeast(0)] public int race;
    [AtLeast(0)] public int phyDmgType;
    [AtLeast(0)] public int ele_dmg;
    [AtLeast(0)] public float range_alert;
    [AtLeast(0)] public int type;
    public string story = "";
    [AtLeast(0)] public int change_condition;
    public string intro = "";
    [AtLeast(0)] public int level;
    public string behavior = "";
    [AtLeast(0)] public int skill_group_id;
    [AtLeast(0)] public int attr_id;
    [AtLeast(0)] public int no_show_hp;
    [AtLeast(0)] public int no_hit_shift;
    [AtLeast(0)] public int rot_smooth;
    [AtLeast(0)] public float collision_range;
    [AtLeast(0)] public float hit_range;
    [AtLeast(0)] public float search_range;
    [AtLeast(0)] public int search_angle;
    [AtLeast(0)] public float qte_range;
    [AtLeast(0)] public int jump_step;
    [AtLeast(0)] public int stride_over_buff_id;
    public string assassin_actions = "";
    /// <summary>
    /// A text left empty still takes two bytes in the row, for its zero count.
    /// </summary>
    public string exchange_icon = "";

    public override int Key() => ID;
}
