namespace Framework;

/// <summary>The weighted lists that are rolled for one drop.</summary>
public sealed class GameData_DropItemProbCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string desc = "";
    [ItemAtLeast(0, 1, Whole = true), ItemAtLeast(1, 0, Whole = true), ItemAtLeast(2, 1, Whole = true)]
    public string prob_info = ""; // List of "DropItemCfg,weight,count"; an item's chance is its weight over the list's sum
    [ItemAtLeast(0, 1, Whole = true), ItemAtLeast(1, 0, Whole = true), ItemAtLeast(2, 1, Whole = true)]
    public string prob_info2 = ""; // List of "DropItemCfg,weight,count"; an item's chance is its weight over the list's sum

    public override int Key() => ID;
}
