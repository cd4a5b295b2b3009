/*
 * Stands in for ad mediation by keeping interstitial placements in call order and showing nothing.
 */
using Brickfield.Game.Platform;

namespace Brickfield.Game.Tests.Construction;

internal sealed class RecordingAds : IAdMediation
{
    public List<string> Interstitials { get; } = new();

    public bool IsRewardedAvailable => false;

    public void InitializeBanner()
    {
    }

    public void ShowBanner(string placement)
    {
    }

    public void HideBanner()
    {
    }

    public void RequestInterstitial(string placement) => Interstitials.Add(placement);

    /// <summary>
    /// Ends at once as closed without a reward: onReward is never called.
    /// </summary>
    public void ShowRewarded(string placement, Action onReward, Action? onClosed = null) => onClosed?.Invoke();
}
