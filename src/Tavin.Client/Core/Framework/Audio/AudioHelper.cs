/*
 * Takes a description from the AudioManager's pool and fills it, so the manager must exist.
 */
namespace Framework.Audio;

/// <summary>Fills play descriptions.</summary>
public static class AudioHelper
{
    public static AudioPlayInfo PackPlayInfo(
        AudioChannel channel,
        string resAudioPath,
        bool loop,
        float loopInterval,
        float baseVolume,
        int maxPlayCount,
        float playCD,
        int groupID)
    {
        // The caller owns the result until it passes it to PlayAudio or gives it to
        // RecyclePlayInfo.
        AudioPlayInfo info = MonoSingleton<AudioManager>.Get().AllocPlayInfo();
        info.Channel = channel;
        info.AudioClipPath = resAudioPath;
        info.Loop = loop;
        info.LoopInterval = loopInterval;
        info.BaseVolume = baseVolume;
        info.MaxPlayingCount = maxPlayCount;
        info.CD = playCD;
        info.GroupID = groupID;
        return info;
    }
}
