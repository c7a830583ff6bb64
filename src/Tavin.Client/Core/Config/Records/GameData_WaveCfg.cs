namespace Framework;

/// <summary>A wave of monsters.</summary>
public sealed class GameData_WaveCfg : TableRecord
{
    public int ID;
    public string monsterAttr = ""; // Parameter text
    public int viewSize;
    public int noticeType; // 2 starts a boss encounter
    public int waveType; // WaveType
    public string flushData = ""; // Parameter texts separated by "|", one per spawn group

    public override int Key() => ID;
}
