using Brickfield.Engine.UI;
using Brickfield.Game.Platform;

namespace Brickfield.Game.UI;

/// <summary>
/// Draws the desktop ad stand-in: the full-screen interstitial card with its close button (usable after
/// 2 s), the rewarded card with its 5 s bar and a close button (closing early pays nothing), and the
/// banner strip. Placements are for the log only. While a card covers the screen, game time stops, as under
/// the pause menu. It reads <see cref="SponsorCards"/>; the cards keep the rules.
/// </summary>
public sealed class SponsorCardsView : Component
{
    private static readonly string[] Seconds = { "0", "1", "2", "3", "4", "5" };

    internal Canvas? _cardCanvas;
    internal GameObject? _interstitialPanel;
    internal GameObject? _rewardedPanel;
    internal Button? _interstitialCloseButton;
    internal Text? _interstitialCountdownText;
    internal GameObject? _interstitialCountdown;
    internal Button? _rewardedCloseButton;
    internal Slider? _rewardedBar;
    internal Text? _rewardedSecondsText;
    internal Canvas? _bannerCanvas;
    internal Transform? _cardPopIn;

    /// <summary>Scene set-up: tells whether the pause menu is open (it keeps its own stopped time).</summary>
    public Func<bool>? IsPauseMenuOpen { get; set; }

    private AdCardKind _shownCard;
    private bool _pausedGame;
    private bool _resumePending;
    private float _timeScaleBefore = 1f;
    private string? _shownBanner;
    private int _shownSeconds = -1;

    /// <summary>Scene set-up: the cards' canvas, the element they pop in with, the two cards and the banner.</summary>
    public void SetUp(Canvas cardCanvas, Transform cardPopIn, InterstitialCard interstitial, RewardedCard rewarded, BannerStrip banner)
    {
        _cardCanvas = cardCanvas;
        _cardPopIn = cardPopIn;
        _interstitialPanel = interstitial.Panel;
        _interstitialCloseButton = interstitial.CloseButton;
        _interstitialCountdownText = interstitial.CountdownText;
        _interstitialCountdown = interstitial.Countdown;
        _rewardedPanel = rewarded.Panel;
        _rewardedBar = rewarded.Bar;
        _rewardedSecondsText = rewarded.SecondsText;
        _rewardedCloseButton = rewarded.CloseButton;
        _bannerCanvas = banner.Canvas;
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        // The cards run on the platform pump's clock; a scene without the analytics start-up still needs it.
        World.GetSystem<PlatformPump>();
        _interstitialCloseButton?.OnClick += CloseCard;
        _rewardedCloseButton?.OnClick += CloseCard;
        ShowCard(AdCardKind.None, string.Empty);
        ShowBanner(null);
    }

    protected override void LateUpdate()
    {
        // A pause menu opened over a card gives back the stopped time when it closes; the card's turn comes then.
        if (_resumePending && !PauseMenuOpen())
        {
            _resumePending = false;
            if (Time.TimeScale == 0f)
            {
                Time.TimeScale = _timeScaleBefore;
            }
        }

        if (PlatformServices.Ads is not SponsorCards cards)
        {
            ShowCard(AdCardKind.None, string.Empty);
            ShowBanner(null);
            return;
        }

        if (cards.Card != _shownCard)
        {
            ShowCard(cards.Card, cards.Placement);
        }

        if (!ReferenceEquals(cards.BannerPlacement, _shownBanner))
        {
            ShowBanner(cards.BannerPlacement);
        }

        if (cards.Card == AdCardKind.Interstitial)
        {
            bool canClose = cards.CanClose;
            if (_interstitialCloseButton != null)
            {
                _interstitialCloseButton.Interactable = canClose;
            }

            SetSeconds(_interstitialCountdownText, _interstitialCountdown, canClose ? 0 : SecondsLeft(SponsorCards.InterstitialCloseDelay, cards.Elapsed));
        }
        else if (cards.Card == AdCardKind.Rewarded)
        {
            if (_rewardedBar != null)
            {
                _rewardedBar.Value = cards.RewardedProgress;
            }

            SetSeconds(_rewardedSecondsText, _rewardedSecondsText?.GameObject, SecondsLeft(SponsorCards.RewardedLength, cards.Elapsed));
        }
    }

    private static int SecondsLeft(float length, float elapsed) =>
        Math.Clamp((int)MathF.Ceiling(length - elapsed), 0, Seconds.Length - 1);

    /// <summary>Shows the whole seconds left; the holder goes away at 0 (the close button's cross shows through).</summary>
    private void SetSeconds(Text? text, GameObject? holder, int seconds)
    {
        if (text == null || seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        text.Value = Seconds[seconds];
        holder?.SetActive(seconds > 0);
    }

    private void CloseCard() => (PlatformServices.Ads as SponsorCards)?.Close();

    private void ShowCard(AdCardKind card, string placement)
    {
        _shownCard = card;
        _shownSeconds = -1;
        if (_cardCanvas != null)
        {
            _cardCanvas.Enabled = card != AdCardKind.None;
        }

        _interstitialPanel?.SetActive(card == AdCardKind.Interstitial);
        _rewardedPanel?.SetActive(card == AdCardKind.Rewarded);
        PauseGame(card != AdCardKind.None);
        if (card != AdCardKind.None && _cardPopIn != null)
        {
            Tweens.Kill(_cardPopIn);
            _cardPopIn.LocalScale = System.Numerics.Vector3.Zero;
            Tweens.Scale(_cardPopIn, 1f, 0.3f).WithEase(Ease.OutBack).UseRealTime();
        }
    }

    private void PauseGame(bool pause)
    {
        if (pause && !_pausedGame)
        {
            _pausedGame = true;
            _resumePending = false;
            _timeScaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (!pause && _pausedGame)
        {
            _pausedGame = false;
            if (PauseMenuOpen())
            {
                _resumePending = true;
            }
            else
            {
                Time.TimeScale = _timeScaleBefore;
            }
        }
    }

    private bool PauseMenuOpen() => IsPauseMenuOpen?.Invoke() == true;

    protected override void OnDestroy()
    {
        if (_pausedGame || _resumePending)
        {
            Time.TimeScale = _timeScaleBefore;
        }
    }

    private void ShowBanner(string? placement)
    {
        _shownBanner = placement;
        if (_bannerCanvas != null)
        {
            _bannerCanvas.Enabled = placement != null;
        }

    }
}
