namespace Framework;

/// <summary>A sound and its limits.</summary>
public sealed class GameData_SoundCfg : TableRecord
{
    [AtLeast(1)] public int ID;
    public string ResPath = "";
    [Between(0, 1)] public float Volume;
    [AtLeast(0)] public float CD; // Least seconds between two starts
    [AtLeast(1)] public int MaxPlayingCount;

    public override int Key() => ID;
}
