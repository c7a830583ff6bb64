namespace Framework;

/// <summary>The weighted lists that are rolled for one drop.</summary>
public sealed class GameData_DropItemProbCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string desc = "";
    public string prob_info = "";
    public string prob_info2 = "";

    public override int Key() => ID;
}
