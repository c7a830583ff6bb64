namespace GameLogic.Platform;

/// <summary>For builds without advertising: shows nothing and grants the reward at once.</summary>
public sealed class AdsDefault : AdsBase
{
    public override void ShowAd(
        Action<AdsOnCloseCallBackParam>? onClose,
        Action<AdsCallBackParam>? success,
        Action<AdsCallBackParam>? fail,
        Action<AdsOnAdPaidCallBackParam>? onAdPaid) => onClose?.Invoke(new() { isFinished = true });
}
