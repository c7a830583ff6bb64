namespace Framework;

/// <summary>A sound and its limits.</summary>
public sealed class GameData_SoundCfg : TableRecord
{
    public int ID;
    public string ResPath = "";
    public float Volume;
    public float CD; // Least seconds between two starts
    public int MaxPlayingCount;

    public override int Key() => ID;
}
