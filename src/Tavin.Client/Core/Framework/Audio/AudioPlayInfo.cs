namespace Framework.Audio;

/// <summary>The pooled description of one request to play a sound.</summary>
public sealed class AudioPlayInfo
{
    public const int InvalidGroupID = -1;

    public AudioChannel Channel;
    public int GroupID;
    public string AudioClipPath = ""; // Also the key of the clip's count and cooldown
    public bool Loop;
    public float LoopInterval; // Seconds of silence between repetitions; 0 or less loops seamlessly
    public float BaseVolume;
    public int MaxPlayingCount;
    public float CD; // Least seconds between two starts of the clip

    public AudioPlayInfo() => Reset();

    public void Reset()
    {
        Channel = AudioChannel.AC_Start;
        GroupID = InvalidGroupID;
        AudioClipPath = "";
        Loop = false;
        LoopInterval = 0;
        BaseVolume = 1;
        MaxPlayingCount = 1;
        CD = 0;
    }
}
