/*
 * Looks up the group behind a channel or a group id and passes volume, mute, pause, stop and fade
 * requests on to it. Init of the manager registers the channels, while logic groups appear when a
 * sound first starts in them. The getters answer 1 for an unknown channel or group, and the volume
 * setters log an error. Sounds read these getters whenever they refresh their volume.
 */
namespace Framework.Audio;

// The volumes, mutes and fades of the channels and the logic groups.
public sealed partial class AudioManager
{
    private const string UnknownChannel = "try to set volume for a unregisterd channel {0}";

    public float HighLevelVolume = 1;
    public float MiddleLevelVolume = 0.5f;
    public float LowLevelVolume = 0.3f;

    private readonly Dictionary<AudioChannel, AudioGroupControl> _audioChannels = [];
    private readonly Dictionary<int, AudioGroupControl> _audioLogicGroups = [];

    /// <summary>
    /// An unregistered channel gives 1, which leaves the product in AudioControl.RefreshVolume
    /// unchanged.
    /// </summary>
    public float GetChannelVolume(AudioChannel channel) => Channel(channel)?.Volume ?? 1;

    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        if (Channel(channel) is { } group)
            group.Volume = volume;
        else
            Debug.LogErrorFormat(UnknownChannel, channel);
    }

    /// <summary>
    /// Sounds without a logic group rely on the 1, since no group is made for InvalidGroupID.
    /// </summary>
    public float GetGroupVolume(int groupID) => Group(groupID)?.Volume ?? 1;

    /// <summary>A logic group exists once a sound has played in it.</summary>
    public void SetGroupVolume(int groupID, float volume)
    {
        if (Group(groupID) is { } group)
            group.Volume = volume;
        else
            Debug.LogErrorFormat(UnknownChannel, groupID);
    }

    public void PauseChannel(AudioChannel channel, bool pause) => Channel(channel)?.Pause(pause);

    public void MuteChannel(AudioChannel channel, bool mute) => Channel(channel)?.MuteAll(mute);

    public void StopChannel(AudioChannel channel) => Channel(channel)?.StopAllAudios();

    public void LouderChannel(AudioChannel channel, float duration, float destVolume) =>
        Channel(channel)?.FadeLouder(duration, destVolume);

    public void LowerChannel(AudioChannel channel, float duration, float destVolume) =>
        Channel(channel)?.FadeLower(duration, destVolume);

    /// <summary>
    /// Going through the channels is enough, as a sound in a logic group is also in its channel.
    /// </summary>
    public void StopAll()
    {
        foreach (AudioChannel channel in _audioChannels.Keys)
            StopChannel(channel);
    }

    public void MuteAll(bool mute)
    {
        MuteMusic(mute);
        MuteOther(mute);
    }

    public void MuteMusic(bool mute) => MuteChannel(AudioChannel.AC_BGMusic, mute);

    /// <summary>
    /// Music is left out so that it can be muted separately from the other channels.
    /// </summary>
    public void MuteOther(bool mute)
    {
        foreach (AudioChannel channel in _audioChannels.Keys.Where(channel => channel != AudioChannel.AC_BGMusic))
            MuteChannel(channel, mute);
    }

    public void SetVolumeLevel(AudioChannel channel, VolumeLevel level) => SetChannelVolume(channel, VolumeOf(level));

    public void GotoVolumeLevel(AudioChannel channel, VolumeLevel level, float duration)
    {
        float target = VolumeOf(level);
        float current = GetChannelVolume(channel);
        // An exact comparison is enough to skip the usual case, a channel already set to this very
        // level.
        if (target == current)
            return;

        // Without a duration the volume jumps. Otherwise the direction follows from the two
        // values: from 0.5 to 1 is a fade up, from 0.5 to 0.3 a fade down.
        if (duration <= 0)
            SetChannelVolume(channel, target);
        else if (target > current)
            LouderChannel(channel, duration, target);
        else
            LowerChannel(channel, duration, target);
    }

    private AudioGroupControl? Channel(AudioChannel channel) => _audioChannels.GetValueOrDefault(channel);

    private AudioGroupControl? Group(int groupID) => _audioLogicGroups.GetValueOrDefault(groupID);

    private float VolumeOf(VolumeLevel level) => level switch
    {
        VolumeLevel.Middle => MiddleLevelVolume,
        VolumeLevel.Low => LowLevelVolume,
        _ => HighLevelVolume,
    };
}
