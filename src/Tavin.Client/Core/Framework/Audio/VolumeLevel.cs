namespace Framework.Audio;

/// <summary>The preset volumes of a channel.</summary>
public enum VolumeLevel
{
    High,
    Middle,
    Low,
}
