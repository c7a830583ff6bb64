namespace GameLogic;

/// <summary>The graphics devices that are known to suit each level, by name.</summary>
public sealed class GraphicProfile : DataAsset
{
    public string[] highEndGPUModes = [];
    public string[] midEndGPUModes = [];
    public string[] lowEndGPUModes = [];

    public enum Level
    {
        Low,
        Middle,
        High,
    }

    /// <summary>The highest level that lists the device; null when none does.</summary>
    public Level? LevelOf(string gpuName) =>
        highEndGPUModes.Contains(gpuName) ? Level.High
        : midEndGPUModes.Contains(gpuName) ? Level.Middle
        : lowEndGPUModes.Contains(gpuName) ? Level.Low
        : null;
}
