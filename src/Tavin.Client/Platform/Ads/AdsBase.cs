namespace GameLogic.Platform;

/// <summary>A way of showing rewarded videos.</summary>
public abstract class AdsBase
{
    public string adUnitId { get; set; } = "";

    /// <summary>The ad source that filled the loaded ad.</summary>
    public string? adNetwork { get; set; }

    public List<string>? testDeviceIDs { get; set; }

    public virtual void Init()
    {
    }

    public virtual void UnInit()
    {
    }

    /// <summary>Either <paramref name="fail"/> or <paramref name="onClose"/> ends every request.</summary>
    /// <param name="success">The video is about to be shown.</param>
    public abstract void ShowAd(
        Action<AdsOnCloseCallBackParam>? onClose,
        Action<AdsCallBackParam>? success,
        Action<AdsCallBackParam>? fail,
        Action<AdsOnAdPaidCallBackParam>? onAdPaid);
}
