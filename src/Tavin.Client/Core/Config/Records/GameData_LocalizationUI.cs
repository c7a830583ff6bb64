namespace Framework;

/// <summary>One UI text in every language.</summary>
public sealed class GameData_LocalizationUI : TableRecord
{
    [AtLeast(1)] public int ID;
    public string key = "";
    public string zh_cn = "";
    public string en_us = "";
    public string zh_tw = "";

    public override int Key() => ID;
}
