namespace Framework;

/// <summary>A kind of dropped item.</summary>
public sealed class GameData_DropItemCfg : TableRecord
{
    public int ID;
    public string desc = "";
    public int type; // EDropItemType
    public int sub_type; // A drumstick heals a percentage when 1, else a fixed amount
    public int Prefab_id; // Model id
    public string value = "";
    public int max_count; // Per battle
    public float scale;
    public float collect_distance;
    public string effect = "";

    public override int Key() => ID;
}
