namespace Framework;

/// <summary>One level of a manual skill.</summary>
public sealed class GameData_ManualSkillItemCfg : TableRecord
{
    public int ID;
    public string args = ""; // List of floats
    public int energy_type;
    public float duration;
    public float cd;
    public int charge_way; // EChargeWay
    public float charge_target;
    public int layer_max; // Most stored uses
    public string effect = ""; // List of effect paths
    public string end_effect = "";

    public override int Key() => ID;
}
