namespace Framework;

/// <summary>One level of a manual skill.</summary>
public sealed class GameData_ManualSkillItemCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string args = ""; // List of floats
    [Between(0, (int)GameLogic.EntityModule.EEnergyType.Ice)] public int energy_type;
    [AtLeast(-1)] public float duration;
    [AtLeast(0)] public float cd;
    [Between(0, (int)GameLogic.Battle.EChargeWay.Kill)] public int charge_way; // EChargeWay
    [AtLeast(0)] public float charge_target;
    [AtLeast(0)] public int layer_max; // Most stored uses
    public string effect = ""; // List of effect paths
    public string end_effect = "";

    public override int Key() => ID;
}
