namespace Brickfield.Game.Platform;

/// <summary>Interstitial, rewarded and banner adverts, by placement name.</summary>
public interface IAdMediation
{
    void InitializeBanner();

    void ShowBanner(string placement);

    void HideBanner();

    void RequestInterstitial(string placement);

    bool IsRewardedAvailable { get; }

    /// <summary>Shows a rewarded video; <paramref name="onReward"/> runs only when it was watched to the end.</summary>
    void ShowRewarded(string placement, Action onReward, Action? onClosed = null);
}
