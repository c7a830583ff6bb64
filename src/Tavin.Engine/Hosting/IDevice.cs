namespace Tavin.Engine;

/// <summary>What a host knows of its machine.</summary>
public sealed record DeviceInfo(string GraphicsDevice, int RefreshRate, bool SupportsInstancing = true)
{
    public string Name { get; init; } = Environment.MachineName;

    public string Model { get; init; } = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;

    public string Type { get; init; } = "Desktop";

    public string OperatingSystem { get; init; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public string Processor { get; init; } =
        System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();

    public int MemoryMegabytes { get; init; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);
}

/// <summary>A host's services besides drawing and sound.</summary>
public interface IDevice
{
    DeviceInfo Info { get; }

    /// <summary>The charge, from 0 to 1, as it stands now; <see cref="Device.NoBattery"/> where none is reported.</summary>
    float BatteryLevel { get; }

    string Clipboard { get; set; }

    bool KeepScreenAwake { get; set; }

    void Vibrate(float seconds);

    /// <summary>Hands a web address to the system's browser.</summary>
    void OpenUrl(Uri address);
}
