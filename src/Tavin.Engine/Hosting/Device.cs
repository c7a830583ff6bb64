namespace Tavin.Engine;

/// <summary>The machine that the game runs on.</summary>
public static class Device
{
    /// <summary>The battery level of a machine that has no battery, or does not say.</summary>
    public const float NoBattery = -1;

    private const string UniqueIdKey = "Engine.DeviceId";

    public static DeviceInfo Info => Application.Host.Device.Info;

    /// <inheritdoc cref="IDevice.BatteryLevel"/>
    public static float BatteryLevel => Application.Host.Device.BatteryLevel;

    /// <summary>A random identifier that lasts as long as the data folder.</summary>
    public static string UniqueIdentifier
    {
        get
        {
            if (!Preferences.HasKey(UniqueIdKey))
            {
                Preferences.SetString(UniqueIdKey, Guid.NewGuid().ToString("N"));
                Preferences.Save();
            }

            return Preferences.GetString(UniqueIdKey);
        }
    }

    public static string Clipboard
    {
        get => Application.Host.Device.Clipboard;
        set => Application.Host.Device.Clipboard = value;
    }

    public static bool KeepScreenAwake
    {
        get => Application.Host.Device.KeepScreenAwake;
        set => Application.Host.Device.KeepScreenAwake = value;
    }

    public static void Vibrate(float seconds = 0.2f) => Application.Host.Device.Vibrate(seconds);

    /// <summary>
    /// Opens an http or https address. Anything else could start a program, and is logged and refused.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? address) || address.Scheme is not ("http" or "https"))
        {
            Log.Warning($"Only web addresses can be opened, not \"{url}\".");
            return false;
        }

        Application.Host.Device.OpenUrl(address);
        return true;
    }
}
