using System.Numerics;
using Brickfield.Engine.Controls;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Tutorial;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Follows the first level's guide arrow as a newcomer would: while the guided script leads, its target
/// is where the autopilot walks and the button the hand points at is what it taps; once the script stops
/// leading, the autopilot plays on by itself.
/// </summary>
public sealed class TutorialPilot
{
    private const float ItemReach = 2.0f;
    private const float ArriveDistance = 0.7f;

    private const float TapPause = 0.7f;

    private TutorialLarge? _tutorial;
    private PointerCanvas? _hand;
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

        if (_hand == null || !_hand.IsPointing || _hand.Target is not RectTransform rect || rect.GetComponent<Button>() is not { } button
            || !button.GameObject.ActiveInHierarchy || !button.IsInteractable())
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

    private void Find()
    {
        if (!_searched)
        {
            _tutorial = EngineObject.FindObjectOfType<TutorialLarge>(includeInactive: true);
            _hand = EngineObject.FindObjectOfType<PointerCanvas>(includeInactive: true);
            _searched = true;
        }
    }

    /// <summary>The guide's target, or null when the script does not lead now.</summary>
    public Vector3? Target(out float reach)
    {
        reach = ArriveDistance;
        Find();

        Transform? target = _tutorial != null && _tutorial.IsActiveAndEnabled && _tutorial.IsArrowActive ? _tutorial.Target : null;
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
