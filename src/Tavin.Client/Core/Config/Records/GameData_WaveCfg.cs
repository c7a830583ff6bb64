namespace Framework;

/// <summary>A wave of monsters.</summary>
public sealed class GameData_WaveCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string monsterAttr = ""; // Parameter text
    [AtLeast(0)] public int viewSize;
    [AtLeast(0)] public int noticeType; // 2 starts a boss encounter
    [Between(0, (int)GameLogic.Battle.WaveType.MultiBattle)] public int waveType; // WaveType
    public string flushData = ""; // Parameter texts separated by "|", one per spawn group

    public override int Key() => ID;
}
