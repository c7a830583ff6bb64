namespace Framework;

/// <summary>A battle event.</summary>
public sealed class GameData_BattleEventCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string entitys = ""; // List of EntityCfg; when set, the event applies to those classes
    [Between(0, 1)] public int is_revert;
    [Between(1, (int)GameLogic.EntityModule.EBattleEventType.Count - 1)] public int type; // EBattleEventType
    public string args = "";
    public string random_args = ""; // List of "ERandomType,arguments"
    [AtLeast(0)] public int exe_count; // 0 is unlimited

    public override int Key() => ID;
}
