using Brickfield.Engine.Controls;
using Brickfield.Engine.UI;
using Brickfield.Game.UI;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Takes the booster offers that cost nothing: an offer with the free badge is tapped once it has slid in.
/// Offers that ask for a video are left to slide away, so the autopilot never waits on an advertisement.
/// </summary>
public sealed class BoosterPilot
{
    private readonly ButtonTapper _tapper = new();
    private readonly List<BoosterButton> _boosters = new();
    private PopupBoostersCanvas? _screen;
    private BoosterButton? _tapping;

    /// <summary>Taps a free offer that is up on screen; true while a tap is under way.</summary>
    public bool Steer(InputDriver driver)
    {
        if (_tapper.Release(driver))
        {
            return true;
        }

        if (_screen == null || _screen.IsDestroyed)
        {
            _screen = EngineObject.FindObjectOfType<PopupBoostersCanvas>(includeInactive: true);
            _boosters.Clear();
            if (_screen != null)
            {
                _boosters.AddRange(_screen.Boosters);
            }
        }

        BoosterButton? offer = FreeOffer();
        if (offer == null)
        {
            _tapping = null;
            _tapper.Forget();
            return false;
        }

        if (!ReferenceEquals(offer, _tapping))
        {
            _tapping = offer;
            _tapper.Forget();
        }

        return _tapper.Tap(driver, offer.OfferButton!);
    }

    private BoosterButton? FreeOffer()
    {
        if (_screen == null || !_screen.IsVisible || !_screen.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        for (int i = 0; i < _boosters.Count; i++)
        {
            BoosterButton booster = _boosters[i];
            RectTransform? rect = booster.ButtonRect;
            // Settled at its place on screen: a tap on a sliding button could miss it.
            if (booster.IsOffered && booster.IsFree && rect != null && MathF.Abs(rect.AnchoredPosition.X - BoosterButton.ShownX) < 1f
                && !Tweens.IsTweening(rect) && ButtonTapper.IsReady(booster.OfferButton))
            {
                return booster;
            }
        }

        return null;
    }
}
