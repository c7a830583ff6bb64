namespace Framework;

/// <summary>A battle event.</summary>
public sealed class GameData_BattleEventCfg : TableRecord
{
    public int ID;
    public string entitys = ""; // List of EntityCfg; when set, the event applies to those classes
    public int is_revert;
    public int type; // EBattleEventType
    public string args = "";
    public string random_args = ""; // List of "ERandomType,arguments"
    public int exe_count; // 0 or less is unlimited

    public override int Key() => ID;
}
