using System.Numerics;
using Brickfield.Engine.Controls;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Tutorial;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Follows the first level's guide arrow as a newcomer would: while the guided script leads, its target
/// is where the autopilot walks and the button the hand points at is what it taps; once the script stops
/// leading, the autopilot plays on by itself. In the generator lesson it walks to the spot and takes the
/// generator (free, or bought when the money is there); in a shop lesson it follows the ground arrow.
/// A lesson that asks for money the player does not have is left until it is earned.
/// </summary>
public sealed class TutorialPilot
{
    private const float ItemReach = 2.0f;
    private const float ArriveDistance = 0.7f;

    private const float TapPause = 0.7f;

    // Near enough to see the free button over the spot, not on it, where the price panel would open.
    private const float FreeButtonReach = 2.2f;

    private TutorialLarge? _tutorial;
    private PointerCanvas? _hand;
    private PointingArrow? _arrow;
    private readonly List<UpgradeShopTutorial> _upgradeLessons = new();
    private readonly List<BotsShopTutorial> _botsLessons = new();
    private bool _searched;
    private bool _pressing;
    private float _tapWait;
    private Vector2 _tapAt;

    /// <summary>True while the script leads and the pilot follows it.</summary>
    public bool IsFollowing { get; private set; }

    public void Forget()
    {
        _tutorial = null;
        _hand = null;
        _arrow = null;
        _upgradeLessons.Clear();
        _botsLessons.Clear();
        _searched = false;
    }

    /// <summary>Taps the button the hand points at, as a newcomer does; true while it taps.</summary>
    public bool Tap(InputDriver driver)
    {
        Find();
        if (_pressing)
        {
            driver.MovePointer(_tapAt.X, _tapAt.Y);
            driver.ReleasePointer();
            _pressing = false;
            _tapWait = TapPause;
            return true;
        }

        if (_tapWait > 0f)
        {
            _tapWait -= Time.UnscaledDeltaTime;
            return false;
        }

        Button? button = GeneratorButton() ?? PointedButton();
        if (button == null || button.Transform is not RectTransform rect)
        {
            return false;
        }

        UiRect screen = rect.GetScreenRect();
        if (screen.Width <= 0f || screen.Center.X < 0f || screen.Center.Y < 0f || screen.Center.X > Screen.Width || screen.Center.Y > Screen.Height)
        {
            return false;
        }

        _tapAt = screen.Center;
        driver.PressPointer(_tapAt.X, _tapAt.Y);
        _pressing = true;
        return true;
    }

    private Button? PointedButton()
    {
        // The hand may point at a button's slot (a booster offer) rather than at the button itself.
        if (_hand == null || !_hand.IsPointing || _hand.Target is not RectTransform rect
            || (rect.GetComponent<Button>() ?? rect.GetComponentInChildren<Button>()) is not { } button
            || !button.GameObject.ActiveInHierarchy || !button.IsInteractable())
        {
            return null;
        }

        return button;
    }

    // The generator lesson points at the spot itself: its free button, or the price panel's buy button once it is open.
    private Button? GeneratorButton()
    {
        BuyableGenerator? spot = _tutorial != null && _tutorial.IsActiveAndEnabled ? _tutorial.GeneratorToBuy : null;
        if (spot == null)
        {
            return null;
        }

        if (IsReady(spot.FreeButton))
        {
            return spot.FreeButton;
        }

        Button? buy = spot.BuyableCanvas?.BuyButton;
        return Wallet.CanAfford(spot.Cost) && IsReady(buy) && spot.BuyableCanvas!.IsCanvasEnabled ? buy : null;
    }

    private static bool IsReady(Button? button) => button != null && button.GameObject.ActiveInHierarchy && button.IsInteractable();

    private void Find()
    {
        if (!_searched)
        {
            _tutorial = EngineObject.FindObjectOfType<TutorialLarge>(includeInactive: true);
            _hand = EngineObject.FindObjectOfType<PointerCanvas>(includeInactive: true);
            _arrow = EngineObject.FindObjectOfType<PointingArrow>(includeInactive: true);
            _upgradeLessons.AddRange(EngineObject.FindObjectsOfType<UpgradeShopTutorial>(includeInactive: true));
            _botsLessons.AddRange(EngineObject.FindObjectsOfType<BotsShopTutorial>(includeInactive: true));
            _searched = true;
        }
    }

    private bool ShopLessonRuns()
    {
        for (int i = 0; i < _upgradeLessons.Count; i++)
        {
            if (_upgradeLessons[i].IsRunning)
            {
                return true;
            }
        }

        for (int i = 0; i < _botsLessons.Count; i++)
        {
            if (_botsLessons[i].IsRunning)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The guide's target, or null when the script does not lead now.</summary>
    public Vector3? Target(out float reach)
    {
        reach = ArriveDistance;
        Find();

        Transform? target = _tutorial != null && _tutorial.IsActiveAndEnabled && _tutorial.IsArrowActive ? _tutorial.Target : null;
        // The refuel prompt stays greyed until the fuel money is there: earn it first.
        if (target != null && _tutorial!.TutorialNumber == TutorialLarge.GeneratorStep && _hand != null && _hand.IsPointing
            && _hand.Target?.GetComponent<Button>() is { } prompt && !prompt.IsInteractable())
        {
            target = null;
        }

        if (target == null && _tutorial != null && _tutorial.IsActiveAndEnabled && _tutorial.GeneratorToBuy is { } spot
            && (IsReady(spot.FreeButton) || Wallet.CanAfford(spot.Cost)))
        {
            IsFollowing = true;
            reach = IsReady(spot.FreeButton) ? FreeButtonReach : ArriveDistance;
            return spot.Transform.Position;
        }

        if (target == null && _arrow != null && _arrow.IsActive && _arrow.Target != null && ShopLessonRuns())
        {
            target = _arrow.Target;
        }

        IsFollowing = target != null;
        if (target == null)
        {
            return null;
        }

        if (target.GetComponent<ConstructItem>() != null)
        {
            reach = ItemReach;
        }

        return target.Position;
    }
}
