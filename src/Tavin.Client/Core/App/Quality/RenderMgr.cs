/*
 * Chooses a level from the device's name and instancing support, then turns it into render scale,
 * quality level and frame rate. Awake runs TestGraphicLevel first, because ApplyGraphicSetting
 * takes the recommendation it leaves behind. Later callers may apply another level, which changes
 * CurrentGraphicLevel but not the recommendation.
 */
using static GameLogic.GraphicProfile;

namespace GameLogic;

/// <summary>Picks a graphic level for the device on waking, which must follow <see cref="TavinGameInfo"/>.</summary>
public sealed class RenderMgr : Behaviour
{
    private const int FullFrameRate = 60;
    private const int LowFrameRate = 30;
    private const int FrameRateTolerance = 3;
    private const int MaxRefreshDivisor = 10;

    public GraphicProfile? profile;

    private int _useGraphicQuality;

    public bool UnknownDevices { get; set; }

    public Level RecommendGraphicLevel { get; set; }

    public Level CurrentGraphicLevel { get; set; }

    /// <summary>The lowest whole fraction of the refresh rate that reaches the target, so frames stay even.</summary>
    public static int CalculateTargetFrameRate(int targetFrameRate, int tolerance)
    {
        int refreshRate = Device.Info.RefreshRate;
        if (refreshRate <= targetFrameRate + tolerance)
            return refreshRate;

        // At 144 Hz with a target of 60, the divisors give 144, 72, then 48, which is too low, so
        // 72 is returned.
        int best = refreshRate;
        foreach (int divisor in Enumerable.Range(1, MaxRefreshDivisor).Where(divisor => refreshRate % divisor == 0))
        {
            // The floor of 30 matters only to a caller whose target is below 30.
            if (refreshRate / divisor < targetFrameRate)
                return Math.Max(best, LowFrameRate);
            best = refreshRate / divisor;
        }

        return refreshRate;
    }

    public void TestGraphicLevel()
    {
        Level? listed = profile?.LevelOf(MonoSingleton<TavinGameInfo>.Get().gpuName);
        // Once set, the flag survives later tests; a missing profile counts as an unlisted device.
        UnknownDevices |= listed is null;
        RecommendGraphicLevel = Device.Info.SupportsInstancing ? listed ?? Level.High : Level.Low;
    }

    public void ApplyGraphicSetting(Level level)
    {
        CurrentGraphicLevel = level;
        // An undefined level keeps the previous quality level, yet still gets full scale and the
        // 60 target.
        if (Enum.IsDefined(level))
            _useGraphicQuality = (int)level;

        RenderPipeline.RenderScale = level switch
        {
            Level.Low => 0.7f,
            Level.Middle => 0.85f,
            _ => 1,
        };
        RenderPipeline.QualityLevel = _useGraphicQuality;
        Application.TargetFrameRate =
            CalculateTargetFrameRate(level == Level.Low ? LowFrameRate : FullFrameRate, FrameRateTolerance);
    }

    protected override void Awake()
    {
        TestGraphicLevel();
        ApplyGraphicSetting(RecommendGraphicLevel);
    }
}
