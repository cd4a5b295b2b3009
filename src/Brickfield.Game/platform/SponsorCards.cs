using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Platform;

/// <summary>
/// The desktop game has no ad network: interstitials become a sponsor card that can be closed after 2 s,
/// rewarded videos a card with a 5 s progress bar that pays out when it fills. Cards run on real time.
/// </summary>
public sealed class SponsorCards : IAdMediation
{
    public const float InterstitialCloseDelay = 2f;
    public const float RewardedLength = 5f;

    private Action? _onReward;
    private Action? _onClosed;

    public AdCardKind Card { get; private set; }

    public string Placement { get; private set; } = string.Empty;

    /// <summary>Real seconds the current card has been shown.</summary>
    public float Elapsed { get; private set; }

    public bool CanClose => Card == AdCardKind.Rewarded || (Card == AdCardKind.Interstitial && Elapsed >= InterstitialCloseDelay);

    public float RewardedProgress => Card == AdCardKind.Rewarded ? Mathf.Clamp01(Elapsed / RewardedLength) : 0f;

    public bool BannerInitialized { get; private set; }

    public string? BannerPlacement { get; private set; }

    public bool IsRewardedAvailable => Card == AdCardKind.None;

    public void InitializeBanner()
    {
        BannerInitialized = true;
        Log.Info("Ads: banner initialised");
    }

    public void ShowBanner(string placement)
    {
        BannerPlacement = placement;
        Log.Info($"Ads: banner shown, placement {placement}");
    }

    public void HideBanner()
    {
        BannerPlacement = null;
        Log.Info("Ads: banner hidden");
    }

    public void RequestInterstitial(string placement)
    {
        Log.Info($"Ads: interstitial requested, placement {placement}");
        if (Card != AdCardKind.None)
        {
            Log.Info($"Ads: interstitial {placement} skipped, a card is already shown");
            return;
        }

        Open(AdCardKind.Interstitial, placement);
    }

    public void ShowRewarded(string placement, Action onReward, Action? onClosed = null)
    {
        Log.Info($"Ads: rewarded video requested, placement {placement}");
        if (Card != AdCardKind.None)
        {
            Log.Warning($"Ads: rewarded video {placement} refused, a card is already shown");
            onClosed?.Invoke();
            return;
        }

        Open(AdCardKind.Rewarded, placement);
        _onReward = onReward;
        _onClosed = onClosed;
    }

    /// <summary>The player closes the card; a rewarded video closed early pays nothing.</summary>
    public void Close()
    {
        if (!CanClose)
        {
            return;
        }

        Log.Info($"Ads: card {Placement} closed after {Elapsed:0.0} s");
        Finish();
    }

    /// <summary>Advances the shown card by real time; called once per frame.</summary>
    public void Tick(float unscaledDelta)
    {
        if (Card == AdCardKind.None)
        {
            return;
        }

        Elapsed += unscaledDelta;
        if (Card == AdCardKind.Rewarded && Elapsed >= RewardedLength)
        {
            Action? reward = _onReward;
            _onReward = null;
            Log.Info($"Ads: rewarded video {Placement} completed");
            Messenger.Broadcast(MessagesKeys.RESET_INTERS_INTERVALS);
            reward?.Invoke();
            Finish();
        }
    }

    private void Open(AdCardKind kind, string placement)
    {
        Card = kind;
        Placement = placement;
        Elapsed = 0f;
    }

    private void Finish()
    {
        Action? closed = _onClosed;
        _onReward = null;
        _onClosed = null;
        Card = AdCardKind.None;
        Placement = string.Empty;
        Elapsed = 0f;
        closed?.Invoke();
    }
}
