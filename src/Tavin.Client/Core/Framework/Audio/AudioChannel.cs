namespace Framework.Audio;

/// <summary>The channels, each with its own volume, mute and pause.</summary>
public enum AudioChannel
{
    AC_Start = 0,
    AC_Normal = 0,
    AC_BGMusic,
    AC_UI,
    AC_Voice,
    AC_Count,
}
