namespace GameLogic;

/// <summary>The settings of this build, made in the first scene, and what is known of the device.</summary>
public sealed partial class TavinGameInfo : Behaviour
{
    public ELanguage defaultLanguage = ELanguage.zh_cn;

    public ScreenOrientation orientation { get; private set; }

    public string deviceName { get; private set; } = "";

    public string deviceModel { get; private set; } = "";

    public string deviceType { get; private set; } = "";

    public string cpuName { get; private set; } = "";

    public string gpuName { get; private set; } = "";

    /// <summary>
    /// Read when first asked for, once start-up has read the preferences that keep it: a read that the disk refuses
    /// is asked about there, where the player can retry.
    /// </summary>
    public string deviceUniqueIdentifier => field ??= Device.UniqueIdentifier;

    public string os { get; private set; } = "";

    /// <summary>In MiB.</summary>
    public int memSize { get; private set; }

    /// <summary>The charge from 0 to 1 as it stands now, or -1 where the machine reports none.</summary>
    public float battery => Device.BatteryLevel;

    protected override void Awake()
    {
        PlatformAPI.SetKeepScreenOn();
        DeviceInfo device = Device.Info;
        orientation = Screen.Orientation;
        deviceName = device.Name;
        deviceModel = device.Model;
        deviceType = device.Type;
        cpuName = device.Processor;
        gpuName = device.GraphicsDevice;
        os = device.OperatingSystem;
        memSize = device.MemoryMegabytes;
        Debug.LogFormat(
            "[Game]: Current device info: GPU Instancing:{0} RefreshRate:{1}",
            device.SupportsInstancing,
            device.RefreshRate);
    }
}
