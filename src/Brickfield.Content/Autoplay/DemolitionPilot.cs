using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Mechanics;

using Brickfield.Engine.Controls;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Drives an unlocked bulldozer as a person would, through the stick only: at the nearest piece of the
/// old house still standing until none is left, then a tap on the build button; pushing for a while without
/// knocking anything down, it backs off and tries another piece. It reads the scene and never calls the game. <see cref="Steer"/> says whether it had the stick this frame.
/// </summary>
public sealed class DemolitionPilot
{
    private readonly List<DestroyingHouse> _houses = new();
    private readonly List<DestroyingHouseCanvas> _screens = new();
    private readonly HashSet<DestroyingHousePart> _skipped = new();
    private readonly StuckRule _stuck = new();
    private readonly ButtonTapper _tapper = new();
    private BulldozerMovementController? _bulldozer;
    private DestroyingHousePart? _target;
    private Vector3 _heading = Vector3.UnitZ;

    /// <summary>True once the build button has been tapped; false again when a new demolition starts.</summary>
    public bool TappedBuild => _tapper.Tapped;

    public bool Steer(InputDriver driver)
    {
        if (_tapper.Release(driver))
        {
            return true;
        }

        if (_bulldozer == null)
        {
            _bulldozer = EngineObject.FindObjectOfType<BulldozerMovementController>(includeInactive: true);
            _houses.Clear();
            _screens.Clear();
            if (_bulldozer == null)
            {
                return false;
            }

            _houses.AddRange(EngineObject.FindObjectsOfType<DestroyingHouse>(includeInactive: true));
            _screens.AddRange(EngineObject.FindObjectsOfType<DestroyingHouseCanvas>(includeInactive: true));
        }

        // The button first: it may show while the bulldozer is already parked.
        Button? build = BuildButton();
        if (build != null)
        {
            driver.SetStick(0f, 0f);
            if (ButtonTapper.IsReady(build))
            {
                _tapper.Tap(driver, build);
            }

            return true;
        }

        if (!_bulldozer.GameObject.ActiveInHierarchy || _bulldozer.IsMovementLocked)
        {
            return false;
        }

        DestroyingHouse? house = ActiveHouse();
        Vector3 position = _bulldozer.Transform.Position;
        if (_stuck.Check(position, house != null ? BrokenCount(house) : 0, Time.UnscaledDeltaTime) && _target != null)
        {
            // Pushing without knocking anything down: leave that piece for a while, try another.
            _skipped.Add(_target);
            _target = null;
        }

        if (_stuck.BackingOff)
        {
            Vector2 away = StuckRule.AwayFrom(_heading);
            driver.SetStick(away.X, away.Y);
            return true;
        }

        DestroyingHousePart? piece = house != null ? NearestStanding(house, position) : null;
        if (piece == null && _skipped.Count > 0)
        {
            // Every piece left was skipped once: try them all again.
            _skipped.Clear();
            piece = house != null ? NearestStanding(house, position) : null;
        }

        _target = piece;
        if (piece != null)
        {
            _tapper.Forget();
            Vector3 to = piece.Transform.Position - position;
            to.Y = 0f;
            _heading = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : Vector3.UnitZ;
            driver.SetStick(_heading.X, _heading.Z);
            return true;
        }

        driver.SetStick(0f, 0f);
        return true;
    }

    private static int BrokenCount(DestroyingHouse house)
    {
        int broken = 0;
        IReadOnlyList<DestroyingHousePart> parts = house.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] != null && parts[i].IsBroken)
            {
                broken++;
            }
        }

        return broken;
    }

    private DestroyingHouse? ActiveHouse() => SceneQuery.FirstActive(_houses);

    private DestroyingHousePart? NearestStanding(DestroyingHouse house, Vector3 position)
    {
        DestroyingHousePart? nearest = null;
        float best = float.MaxValue;
        IReadOnlyList<DestroyingHousePart> parts = house.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            DestroyingHousePart part = parts[i];
            if (part == null || part.IsBroken || _skipped.Contains(part))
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

    // The build button once it shows (tapped when it has popped in fully).
    private Button? BuildButton()
    {
        for (int i = 0; i < _screens.Count; i++)
        {
            Button? button = _screens[i].BuildButton;
            if (button != null && button.GameObject.ActiveInHierarchy)
            {
                return button;
            }
        }

        return null;
    }
}
