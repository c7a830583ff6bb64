/*
 * Keeps each setting in a field and pushes changes to the audio, effects, models or signal
 * listeners concerned. Setters go through Change, which stores the value and then runs the
 * setting's own action. GameSettingManager calls ApplyLoaded after reading a record or making a
 * default one, and writes the fields out only in SaveSetting.
 */
namespace GameLogic.Setting;

/// <summary>The player's settings. A change takes effect at once; the fields are the stored record.</summary>
public sealed class GameSetting
{
    private bool _activeShake = true;
    private bool _isSupportWeakenAppearance;
    private JoyInputType _inputType = JoyInputType.Reverse;
    private bool _muteBGMEffect;
    private bool _muteSoundEffect;
    private bool _showJoy = true;

    public bool ActiveShake
    {
        get => _activeShake;
        set => Change(ref _activeShake, value, ApplyLook);
    }

    public bool IsSupportWeakenAppearance
    {
        get => _isSupportWeakenAppearance;
        set => Change(ref _isSupportWeakenAppearance, value, ApplyLook);
    }

    public JoyInputType InputType
    {
        get => _inputType;
        set => Change(ref _inputType, value, () => Signals.Raise<GameDefine.Signal_GameSetting__ChangeInput>(value));
    }

    public bool MuteBGMEffect
    {
        get => _muteBGMEffect;
        set => Change(ref _muteBGMEffect, value, () => Audio?.MuteMusic(value));
    }

    public bool MuteSoundEffect
    {
        get => _muteSoundEffect;
        set => Change(ref _muteSoundEffect, value, () => Audio?.MuteOther(value));
    }

    public bool ShowJoy
    {
        get => _showJoy;
        set => Change(ref _showJoy, value, () => Signals.Raise<GameDefine.Signal_GameSetting__ShowJoystick>(value));
    }

    private static AudioManager? Audio => MonoSingleton<AudioManager>.Get();

    private static SignalManager Signals => Singleton<SignalManager>.Get();

    /// <summary>Puts a loaded record into effect without signals. The input type follows the joystick switch.</summary>
    internal void ApplyLoaded()
    {
        // A stored input type is overwritten below: Smooth saved with the joystick shown comes
        // back as Reverse. Assigning the field rather than the property is what avoids the signal.
        ApplyLook();
        Audio?.MuteOther(_muteSoundEffect);
        Audio?.MuteMusic(_muteBGMEffect);
        _inputType = _showJoy ? JoyInputType.Reverse : JoyInputType.Smooth;
    }

    private static void Change<T>(ref T setting, T value, Action apply)
        where T : struct
    {
        // Setting the value already held does nothing, so listeners hear only real changes.
        if (setting.Equals(value))
            return;

        // Stored before apply runs, because ApplyLook reads the fields and would otherwise push
        // the old value.
        setting = value;
        apply();
    }

    private void ApplyLook()
    {
        // Without an EffectMgr the shake choice stays in its field until the next ApplyLook; the
        // model switch is static and is set regardless.
        if (MonoSingleton<EffectMgr>.Get() is { } effects)
            effects.ActiveShake = _activeShake;
        CommonModel2D.IsSupportWeakenAppearance = _isSupportWeakenAppearance;
    }
}
