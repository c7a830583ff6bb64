namespace Framework;

/// <summary>A buff.</summary>
public sealed class GameData_BuffCfg : TableRecord
{
    public int ID;
    public string desc = "";
    public int type; // EBuff
    public float value;
    public string string_value = "";
    public int merge_type; // EBuffMergeType
    public float duration;
    public int condition; // ECondition
    public string condition_param = "";
    public string effect_path = "";
    public string desc_show = "";
    public string name = ""; // A localisation key
    public string icon = "";
    public int is_show;

    public override int Key() => ID;
}
