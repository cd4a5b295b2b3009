/*
 * Plays the ad service for tests: ShowRewarded records the placement and answers within the call,
 * with PaysOut choosing between reward and close, while banner and interstitial requests do
 * nothing.
 */
using Brickfield.Game.Platform;

namespace Brickfield.Game.Tests.UI;

/// <summary>Rewarded videos that pay out or not, as the test says, recording each request's placement.</summary>
internal sealed class VideoAds : IAdMediation
{
    public bool PaysOut { get; set; } = true;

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

    public void RequestInterstitial(string placement)
    {
    }

    public void ShowRewarded(string placement, Action onReward, Action? onClosed = null)
    {
        Rewarded.Add(placement);
        if (PaysOut)
        {
            onReward();
        }
        else
        {
            // No reward is given here, and a caller that passed no onClosed hears nothing.
            onClosed?.Invoke();
        }
    }
}
