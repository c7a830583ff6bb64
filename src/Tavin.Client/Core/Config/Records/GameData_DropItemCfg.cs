namespace Framework;

/// <summary>A kind of dropped item.</summary>
public sealed class GameData_DropItemCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string desc = "";
    [Between(1, (int)GameLogic.Battle.EDropItemType.Coin)] public int type; // EDropItemType
    [Between(0, 1)] public int sub_type; // A drumstick heals a percentage when 1, else a fixed amount
    [AtLeast(0)] public int Prefab_id; // Model id
    public string value = "";
    [AtLeast(0)] public int max_count; // Per battle
    [Above(0)] public float scale;
    [AtLeast(0)] public float collect_distance;
    public string effect = "";

    public override int Key() => ID;
}
