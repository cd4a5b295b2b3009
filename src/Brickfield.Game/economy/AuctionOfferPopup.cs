/*
 * Moves one offer card between its waiting, active, skipped and accepted points and passes the
 * player's answer to the AuctionUI callbacks. The UI calls SetPositions first, then InitPopup and
 * Show for each offer. A skip reports before the card flies out, so the next offer can come in on
 * the other card; a take reports only after the flight. Both flights end by putting the card back
 * at the waiting point. The buttons' Interactable flags double as the guard against a second
 * answer.
 */
using System.Globalization;
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Platform;

namespace Brickfield.Game.Economy;

/// <summary>One offer card: flies in, and out to the side when its offer is skipped or taken.</summary>
public sealed class AuctionOfferPopup : Component
{
    public const string OfferKey = "Offer";

    private Button? _skipButton;
    private Button? _takeButton;
    private Text? _offerValueText;
    private Transform? _activePoint;
    private Transform? _unactivePoint;
    private Transform? _skippedPoint;
    private Transform? _acceptedPoint;
    private AuctionUI? _ui;

    private Action? _takeHandler;
    private Action? _skipHandler;

    public Button? SkipButton => _skipButton;

    public Button? TakeButton => _takeButton;

    public Text? OfferValueText => _offerValueText;

    public void SetUp(Button? skipButton, Button? takeButton, Text? offerValueText)
    {
        _skipButton = skipButton;
        _takeButton = takeButton;
        _offerValueText = offerValueText;
    }

    /// <summary>The four points of the card's flight and the cards' shared callbacks.</summary>
    public void SetPositions(Transform? active, Transform? unactive, Transform? skipped, Transform? accepted, AuctionUI ui)
    {
        _activePoint = active;
        _unactivePoint = unactive;
        _skippedPoint = skipped;
        _acceptedPoint = accepted;
        _ui = ui;
    }

    protected override void Awake()
    {
        // Must be set before OnEnable subscribes them; OnDisable removes the same instances, so
        // switching the card off and on leaves one subscription.
        _takeHandler = TakeOffer;
        _skipHandler = SkipOffer;
    }

    protected override void OnEnable()
    {
        if (_takeButton != null)
        {
            _takeButton.OnClick += _takeHandler;
        }

        if (_skipButton != null)
        {
            _skipButton.OnClick += _skipHandler;
        }
    }

    protected override void OnDisable()
    {
        if (_takeButton != null)
        {
            _takeButton.OnClick -= _takeHandler;
        }

        if (_skipButton != null)
        {
            _skipButton.OnClick -= _skipHandler;
        }
    }

    protected override void Start() => ReturnToWaiting();

    public void InitPopup(int offerValue, bool isLast)
    {
        if (_skipButton != null)
        {
            // SkipOffer tests this flag too, so the last offer stays unskippable even if the
            // method is called directly.
            _skipButton.Interactable = !isLast;
        }

        if (_takeButton != null)
        {
            _takeButton.Interactable = true;
        }

        if (_offerValueText != null)
        {
            _offerValueText.Value = string.Format(CultureInfo.InvariantCulture, "{0}: {1}$",
                PlatformServices.Localization.GetText(OfferKey), offerValue);
        }
    }

    public void Show()
    {
        Tweens.Kill(Transform);
        if (_activePoint != null)
        {
            // Only the height comes from the active point; X stays where the card is, so the
            // waiting point sets the column.
            Fly(new Vector2(Where(Transform).X, Where(_activePoint).Y), 0.5f).WithEase(Ease.OutBack);
        }
    }

    public void TakeOffer()
    {
        // One take per card: the second press of a double click finds both buttons off.
        if (_takeButton != null && !_takeButton.Interactable)
        {
            return;
        }

        SetButtons(false);
        Tweens.Kill(Transform);
        // Without an accepted point the target is the card's own place: nothing moves sideways,
        // but the 0.3 second tween still runs and reports the take.
        float x = _acceptedPoint != null ? Where(_acceptedPoint).X : Where(Transform).X;
        Fly(new Vector2(x, Where(Transform).Y), 0.3f).WithEase(Ease.InBack).OnComplete(() =>
        {
            // The card is reset before the callback, which pays the offer and closes the canvas.
            ReturnToWaiting();
            _ui?.OnTakeOffer?.Invoke();
        });
    }

    public void SkipOffer()
    {
        if (_skipButton != null && !_skipButton.Interactable)
        {
            return;
        }

        // The buttons go off before the callback, since that runs the controller's ShowOffer
        // inside this call.
        SetButtons(false);
        _ui?.OnSkipOffer?.Invoke();
        Tweens.Kill(Transform);
        float x = _skippedPoint != null ? Where(_skippedPoint).X : Where(Transform).X;
        Fly(new Vector2(x, Where(Transform).Y), 0.3f).OnComplete(ReturnToWaiting);
    }

    private void SetButtons(bool on)
    {
        if (_takeButton != null)
        {
            _takeButton.Interactable = on;
        }

        if (_skipButton != null)
        {
            _skipButton.Interactable = on;
        }
    }

    private void ReturnToWaiting()
    {
        if (_unactivePoint != null)
        {
            Place(Transform, Where(_unactivePoint));
        }
    }

    // A card on a screen canvas lives in the canvas's space; elsewhere in the world's x and y.
    private static Vector2 Where(Transform t) => t is RectTransform rect ? rect.CanvasPosition : new Vector2(t.Position.X, t.Position.Y);

    private static void Place(Transform t, Vector2 at)
    {
        if (t is RectTransform rect)
        {
            rect.CanvasPosition = at;
        }
        else
        {
            // Z is kept, since flights are planned in two dimensions.
            t.Position = new Vector3(at, t.Position.Z);
        }
    }

    private Tween Fly(Vector2 to, float duration)
    {
        Transform card = Transform;
        // The card is set as the tween's target, which is what Tweens.Kill(Transform) goes by
        // before a new flight.
        return Tweens.Value(() => Where(card), v => Place(card, v), to, duration).WithTarget(card);
    }
}
