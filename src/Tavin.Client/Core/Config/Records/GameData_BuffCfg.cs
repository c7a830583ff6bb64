namespace Framework;

/// <summary>A buff.</summary>
public sealed class GameData_BuffCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string desc = "";
    [Between(0, (int)GameLogic.EntityModule.EBuff.Max - 1)] public int type; // EBuff
    // Its meaning, and so its range, is the kind's: each kind's class declares it with Column = "value".
    [Between(double.NegativeInfinity, double.PositiveInfinity)] public float value;
    public string string_value = "";
    [Between(1, (int)GameLogic.EntityModule.EBuffMergeType.NotAdd)] public int merge_type; // EBuffMergeType
    [AtLeast(-1)] public float duration;
    [Between(0, (int)GameLogic.Common.ECondition.END - 1)] public int condition; // ECondition
    public string condition_param = "";
    public string effect_path = "";
    public string desc_show = "";
    public string name = ""; // A localisation key
    public string icon = "";
    [Between(0, 1)] public int is_show;

    public override int Key() => ID;
}
