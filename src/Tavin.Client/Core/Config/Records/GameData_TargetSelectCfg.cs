namespace Framework;

/// <summary>A rule that picks a target.</summary>
public sealed class GameData_TargetSelectCfg : TableRecord
{
    public int ID;
    public int select_type; // ETargetSelectType
    public string select_param = ""; // List of floats
    public float max_distance; // 0 is unlimited

    public override int Key() => ID;
}
