namespace Tavin.Engine;

/// <summary>Runs the same frames as the window does, 1/60 s each and as fast as it can, with no device.</summary>
public sealed class HeadlessHost(HostOptions options) : EngineHost(options)
{
    /// <summary>The game time that each frame adds, in seconds.</summary>
    public float FrameTime { get; set; } = 1f / 60;

    public override HeadlessDevice Device { get; } = new();

    public override HeadlessBackend Backend { get; } = new();

    protected override float BeginFrame() => FrameTime;
}

/// <summary>A machine that only remembers what was asked of it.</summary>
public sealed class HeadlessDevice : IDevice
{
    public DeviceInfo Info { get; set; } = new("Headless", RefreshRate: 60);

    public float BatteryLevel { get; set; } = Device.NoBattery;

    public string Clipboard { get; set; } = "";

    public bool KeepScreenAwake { get; set; }

    public int Vibrations { get; private set; }

    public List<Uri> OpenedUrls { get; } = [];

    public void Vibrate(float seconds) => Vibrations++;

    public void OpenUrl(Uri address) => OpenedUrls.Add(address);
}
