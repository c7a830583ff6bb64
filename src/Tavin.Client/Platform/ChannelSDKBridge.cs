namespace GameLogic.Platform;

/// <summary>The start calls of the outside services that have no manager of their own.</summary>
public static class ChannelSDKBridge
{
    /// <param name="isAbroad">Changes nothing: one endpoint serves every region.</param>
    public static void InitCrashSight(bool isAbroad, bool debugMode)
    {
        ICrashReporter reporter = PlatformServices.CrashReporter;
        reporter.SetEndpoint(BuildSettings.CrashReportUrl);
        reporter.Init(BuildSettings.CrashReportAppId);
        reporter.CaptureUnhandledExceptions();
        reporter.SetDebugMode(debugMode);
    }

    public static void InitTE(bool enableLog)
    {
        IAnalyticsClient client = PlatformServices.Analytics = PlatformServices.Spawn<LocalAnalytics>("Analytics");
        bool isProduction = MonoSingleton<TavinGameInfo>.Get().EnvStr.Contains("Prod", StringComparison.Ordinal);
        client.SetLogging(enableLog && !isProduction);
        client.Start(new AnalyticsStart(BuildSettings.AnalyticsAppId, BuildSettings.AnalyticsUrl, TimeZoneInfo.Local));
    }

    public static void InitAdjust() => PlatformServices.Attribution =
        PlatformServices.Spawn<LocalAttribution>(AdjustManager.ClientObject, MonoSingleton<TavinGame>.Get().Transform);

    public static void InitFacebook()
    {
        if (PlatformServices.Social.IsInitialized)
            ActivateSocialApp();
        else
            PlatformServices.Social.Init(ActivateSocialApp, static _ => { });
    }

    // These two services have their place in the start order, but nothing to start.
    public static void InitFirbase()
    {
    }

    public static void InitAppFlyer()
    {
    }

    private static void ActivateSocialApp()
    {
        if (PlatformServices.Social.IsInitialized)
            PlatformServices.Social.ActivateApp();
    }
}
