/*
 * Holds the one current client of each outside service for the rest of the platform code. Four are
 * spawned when first read, while Analytics and Attribution stay null until ChannelSDKBridge sets
 * them.
 */
namespace GameLogic.Platform;

/// <summary>The clients of the outside services. This build has local stand-ins, which send nothing anywhere.</summary>
internal static class PlatformServices
{
    /// <summary>
    /// Emptying the properties on a reset makes the next read spawn a new client instead of
    /// returning one from before it.
    /// </summary>
    static PlatformServices() => ProcessState.OnReset(() =>
        (CrashReporter, Social, Billing, Ads, Analytics, Attribution) = (null!, null!, null!, null!, null, null));

    public static ICrashReporter CrashReporter { get => field ??= Spawn<LocalCrashReporter>("Crashes"); set; }

    public static ISocialClient Social { get => field ??= Spawn<LocalSocial>("Social"); set; }

    public static IBillingPlugin Billing { get => field ??= Spawn<SandboxBilling>("Billing"); set; }

    public static IAdClient Ads { get => field ??= Spawn<PlaceholderAds>("Ads"); set; }

    /// <summary>Null until <see cref="ChannelSDKBridge.InitTE"/>.</summary>
    public static IAnalyticsClient? Analytics { get; set; }

    /// <summary>Null until <see cref="ChannelSDKBridge.InitAdjust"/>.</summary>
    public static IAttributionClient? Attribution { get; set; }

    /// <summary>
    /// Makes a new object at every call and does not look for an existing one; keeping the result
    /// is up to the caller.
    /// </summary>
    public static T Spawn<T>(string name, Transform? parent = null)
        where T : LocalService, new()
    {
        var owner = new SceneObject(name);
        owner.Transform.SetParent(parent);
        owner.KeepAcrossScenes();
        return owner.AddBehaviour<T>();
    }
}
