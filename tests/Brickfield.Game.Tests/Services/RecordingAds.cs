using Brickfield.Game.Platform;

namespace Brickfield.Game.Tests.Services;

/// <summary>Ad mediation that records each interstitial request with the game time it came at.</summary>
public sealed class RecordingAds : IAdMediation
{
    public List<(string Placement, double At)> Interstitials { get; } = new();

    /// <summary>Rewarded placements in the order they were shown; each pays out at once.</summary>
    public List<string> Rewarded { get; } = new();

    public bool IsRewardedAvailable => true;

    public void InitializeBanner()
    {
    }

    public void ShowBanner(string placement)
    {
    }

    public void HideBanner()
    {
    }

    public void RequestInterstitial(string placement) => Interstitials.Add((placement, Math.Round(Time.TimeSinceStart, 1)));

    public void ShowRewarded(string placement, Action onReward, Action? onClosed = null)
    {
        Rewarded.Add(placement);
        onReward();
    }
}
