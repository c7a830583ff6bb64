/*
 * Connects the sounds of the UI widgets to the audio manager. InitStartConfig sets the start
 * volumes, installs the play hook and loads the default button sound; widget sounds then arrive in
 * PlayUIOneShotSound. It has to run after Init, which registers the channels, and with the manager
 * enabled.
 */
using Tavin.Engine.Widgets;

namespace Framework.Audio;

// The start volumes and the sounds of the UI toolkit.
public sealed partial class AudioManager
{
    private const string DefaultBtnSoundPostfix = "_default_btn_sound";

    private GameData_SoundCfg? _defaultBtnSoundCfg;

    /// <summary>Needs <see cref="GlobalConfig"/>.</summary>
    public void InitStartConfig()
    {
        if (!Enabled)
            return;

        foreach (AudioChannel channel in _audioChannels.Keys)
            SetChannelVolume(channel, MiddleLevelVolume);

        Hooks.PlaySound = PlayUIOneShotSound;
        int id = GlobalConfig.Get(GlobalConfigKey.DEFAULT_BTN_SOUND_ID);
        _defaultBtnSoundCfg = Singleton<DataHub>.Get().GetData<GameData_SoundCfg>(id);
        if (_defaultBtnSoundCfg is not null)
            SetButtonSound(_defaultBtnSoundCfg.ResPath);
    }

    /// <summary>The default button sound keeps to its table row; any other plays once at a time.</summary>
    public void PlayUIOneShotSound(AudioClip? clip, float volume)
    {
        if (clip is null)
        {
            Debug.LogError("UI one shot sound clip null");
            return;
        }

        // SetButtonSound put this ending on the clip's name, and it is the only mark of the
        // default button sound.
        bool isButton = clip.Name.EndsWith(DefaultBtnSoundPostfix, StringComparison.Ordinal);
        GameData_SoundCfg? limits = isButton ? _defaultBtnSoundCfg : null;
        PlayAudioSimple(AudioChannel.AC_UI, clip, volume, limits?.CD ?? 0, limits?.MaxPlayingCount ?? 1);
    }

    private static void SetButtonSound(string path)
    {
        if (LoadClip(path) is not { } clip)
        {
            Debug.LogError("default button click sound resource load failed " + path);
            return;
        }

        // The name is also the key for the play count and cooldown; an instance id of 42 gives
        // "42_default_btn_sound".
        clip.Name = clip.InstanceId + DefaultBtnSoundPostfix;
        Hooks.ButtonSound = clip;
    }
}
