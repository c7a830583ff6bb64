/*
 * Chooses from the debug settings how rewarded videos are shown, and passes each request on to
 * that choice. With advertising off AdsDefault grants the reward at once; otherwise AdsGoogleMob
 * gets the release or the sample ad unit. Init must run before ShowVideoAds, which throws without
 * it.
 */
namespace GameLogic.Platform;

/// <summary>Lets the scripts show a rewarded video and learn how it ended.</summary>
public sealed class AdsManager : Behaviour
{
    public const string androidTestAdUnitId = "sample/rewarded-video";

    /// <summary>The ad unit of release builds.</summary>
    public string androidAdUnitId = androidTestAdUnitId;
    public List<string> googleAdTestDevices = [];

    /// <summary>Null before <see cref="Init"/>.</summary>
    public AdsBase? Ads { get; private set; }

    public void Init()
    {
        DebugConfig config = MonoSingleton<DebugConfig>.Get();
        Ads = !config.EnableAdvertisement ? new AdsDefault() : new AdsGoogleMob
        {
            adUnitId = config.EnableADRelease ? androidAdUnitId : androidTestAdUnitId,
            testDeviceIDs = config.EnableADTestDevices ? googleAdTestDevices : null,
        };
        Ads.Init();
    }

    /// <summary>
    /// Hides the inherited Destroy, so a call through a Behaviour reference does not come here.
    /// Does nothing before Init.
    /// </summary>
    public new void Destroy() => Ads?.UnInit();

    public void ShowVideoAds(
        Action<AdsOnCloseCallBackParam>? onClose,
        Action<AdsCallBackParam>? success,
        Action<AdsCallBackParam>? fail,
        Action<AdsOnAdPaidCallBackParam>? onAdPaid) =>
        (Ads ?? throw new InvalidOperationException("AdsManager has not been initialised."))
            .ShowAd(onClose, success, fail, onAdPaid);
}
