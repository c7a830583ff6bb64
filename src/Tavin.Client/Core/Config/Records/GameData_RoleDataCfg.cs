namespace Framework;

/// <summary>A role description that the core itself does not load.</summary>
public sealed class GameData_RoleDataCfg : TableRecord
{
    public int ID;
    public string name = "";
    public string alias = "";
    public string desc = "";
    public string icon = "";
    public string rp_icon = "";
    public int model;
    public int weapon_item;
    public float scale;
    public int race;
    public int phyDmgType;
    public int ele_dmg;
    public float range_alert;
    public int type;
    public string story = "";
    public int change_condition;
    public string intro = "";
    public int level;
    public string behavior = "";
    public int skill_group_id;
    public int attr_id;
    public int no_show_hp;
    public int no_hit_shift;
    public int rot_smooth;
    public float collision_range;
    public float hit_range;
    public float search_range;
    public int search_angle;
    public float qte_range;
    public int jump_step;
    public int stride_over_buff_id;
    public string assassin_actions = "";
    public string exchange_icon = "";

    public override int Key() => ID;
}
