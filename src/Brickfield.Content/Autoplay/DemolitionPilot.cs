using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Mechanics;

using Brickfield.Engine.Controls;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Drives an unlocked bulldozer as a person would, through the stick only: at the nearest piece of the
/// old house still standing until none is left, then a tap on the build button. It reads the scene and
/// never calls the game. <see cref="Steer"/> says whether it had the stick this frame.
/// </summary>
public sealed class DemolitionPilot
{
    private readonly List<DestroyingHouse> _houses = new();
    private BulldozerMovementController? _bulldozer;
    private bool _pressed;
    private Vector2 _pressedAt;

    /// <summary>True once the build button has been tapped; false again when a new demolition starts.</summary>
    public bool TappedBuild { get; private set; }

    public bool Steer(InputDriver driver)
    {
        if (_pressed)
        {
            // Let go where the tap began: a real mouse may have moved the pointer meanwhile.
            driver.MovePointer(_pressedAt.X, _pressedAt.Y);
            driver.ReleasePointer();
            _pressed = false;
            return true;
        }

        if (_bulldozer == null)
        {
            _bulldozer = EngineObject.FindObjectOfType<BulldozerMovementController>(includeInactive: true);
            _houses.Clear();
            if (_bulldozer == null)
            {
                return false;
            }

            _houses.AddRange(EngineObject.FindObjectsOfType<DestroyingHouse>(includeInactive: true));
        }

        if (!_bulldozer.GameObject.ActiveInHierarchy || _bulldozer.IsMovementLocked)
        {
            return false;
        }

        DestroyingHouse? house = ActiveHouse();
        Vector3 position = _bulldozer.Transform.Position;
        DestroyingHousePart? piece = house != null ? NearestStanding(house, position) : null;
        if (piece != null)
        {
            TappedBuild = false;
            Vector3 to = piece.Transform.Position - position;
            to.Y = 0f;
            Vector3 direction = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : Vector3.UnitZ;
            driver.SetStick(direction.X, direction.Z);
            return true;
        }

        driver.SetStick(0f, 0f);
        Button? build = BuildButton();
        if (build != null && !TappedBuild)
        {
            Vector2 at = ((RectTransform)build.Transform).GetScreenRect().Center;
            driver.PressPointer(at.X, at.Y);
            _pressedAt = at;
            _pressed = true;
            TappedBuild = true;
        }

        return true;
    }

    private DestroyingHouse? ActiveHouse()
    {
        for (int i = 0; i < _houses.Count; i++)
        {
            if (_houses[i] != null && _houses[i].GameObject.ActiveInHierarchy)
            {
                return _houses[i];
            }
        }

        return null;
    }

    private static DestroyingHousePart? NearestStanding(DestroyingHouse house, Vector3 position)
    {
        DestroyingHousePart? nearest = null;
        float best = float.MaxValue;
        IReadOnlyList<DestroyingHousePart> parts = house.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            DestroyingHousePart part = parts[i];
            if (part == null || part.IsBroken)
            {
                continue;
            }

            Vector3 d = part.Transform.Position - position;
            d.Y = 0f;
            float distance = d.LengthSquared();
            if (distance < best)
            {
                best = distance;
                nearest = part;
            }
        }

        return nearest;
    }

    // The build button once it has popped in fully.
    private static Button? BuildButton()
    {
        List<DestroyingHouseCanvas> screens = EngineObject.FindObjectsOfType<DestroyingHouseCanvas>();
        for (int i = 0; i < screens.Count; i++)
        {
            Button? button = screens[i].BuildButton;
            if (button != null && button.GameObject.ActiveInHierarchy && button.Transform.LocalScale.X >= 0.99f && !Tweens.IsTweening(button.Transform))
            {
                return button;
            }
        }

        return null;
    }
}
