/*
 * Answers the engine's questions about the machine through SDL: charge, clipboard, screen saver,
 * browser and rumble. Calls go straight to SDL, so its video part must already be running. The one
 * thing kept is the gamepad handle, which Vibrate fills through OpenGamepad and reuses while that
 * gamepad stays connected.
 */
using SDL;
using static SDL.SDL3;

namespace Tavin.Engine.Desktop;

/// <summary>The desktop's services. Vibration goes to a game controller, when there is one.</summary>
internal sealed unsafe class DesktopDevice(DeviceInfo info) : IDevice
{
    private const ushort RumbleStrength = 0x8000;

    private SDL_Gamepad* _gamepad;

    public DeviceInfo Info { get; } = info;

    public float BatteryLevel
    {
        get
        {
            const float Percent = 100;
            int percent;
            bool hasBattery = SDL_GetPowerInfo(null, &percent) is SDL_PowerState.SDL_POWERSTATE_ON_BATTERY
                or SDL_PowerState.SDL_POWERSTATE_CHARGING or SDL_PowerState.SDL_POWERSTATE_CHARGED;
            // SDL gives -1 when the charge is unknown, which counts as no battery; 50 percent
            // gives 0.5.
            return hasBattery && percent >= 0 ? percent / Percent : Device.NoBattery;
        }
    }

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public bool KeepScreenAwake
    {
        get => !SDL_ScreenSaverEnabled();
        set => _ = value ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
    }

    public void Vibrate(float seconds)
    {
        if (_gamepad is null || !SDL_GamepadConnected(_gamepad))
            _gamepad = OpenGamepad();
        if (_gamepad is not null)
            SDL_RumbleGamepad(_gamepad, RumbleStrength, RumbleStrength, (uint)(seconds * 1000));
    }

    public void OpenUrl(Uri address)
    {
        if (!SDL_OpenURL(address.AbsoluteUri))
            Log.Warning($"The browser could not be opened: {SDL_GetError()}");
    }

    private static SDL_Gamepad* OpenGamepad()
    {
        // The window starts only SDL's video part, so the gamepad part starts at the first
        // vibration. If that fails, Vibrate does nothing and tries again on its next call.
        if (SDL_WasInit(SDL_InitFlags.SDL_INIT_GAMEPAD) == 0 && !SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD))
            return null;

        using SDLArray<SDL_JoystickID>? pads = SDL_GetGamepads();
        return pads is { Count: > 0 } ? SDL_OpenGamepad(pads[0]) : null;
    }
}
