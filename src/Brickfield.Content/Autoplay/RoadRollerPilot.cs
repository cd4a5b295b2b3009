using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Mechanics;

using Brickfield.Engine.Controls;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Drives an unlocked road roller as a person would, through the stick only: the drum at the nearest
/// sand spot still loose until none is left, then a tap on the build button. It reads the scene and never
/// calls the game. <see cref="Steer"/> says whether it had the stick this frame.
/// </summary>
public sealed class RoadRollerPilot
{
    private const float DrumAhead = 0.85f;

    private readonly List<RoadrollerMechanicController> _areas = new();
    private RoadRollerMovementController? _roller;
    private bool _pressed;
    private Vector2 _pressedAt;

    /// <summary>True once the build button has been tapped; false again while spots are left.</summary>
    public bool TappedBuild { get; private set; }

    public bool Steer(InputDriver driver)
    {
        if (_pressed)
        {
            driver.MovePointer(_pressedAt.X, _pressedAt.Y);
            driver.ReleasePointer();
            _pressed = false;
            return true;
        }

        if (_roller == null)
        {
            _roller = EngineObject.FindObjectOfType<RoadRollerMovementController>(includeInactive: true);
            if (_roller == null)
            {
                return false;
            }

            EngineObject.FindObjectsOfType(includeInactive: true, _areas);
        }

        if (!_roller.GameObject.ActiveInHierarchy || _roller.IsMovementLocked)
        {
            return false;
        }

        RoadrollerMechanicController? area = ActiveArea();
        Vector3 drum = _roller.Transform.Position + (_roller.Transform.Forward * DrumAhead);
        RoadrollerTrigger? spot = area != null ? NearestSpot(area, drum) : null;
        if (spot != null)
        {
            TappedBuild = false;
            Vector3 to = spot.Transform.Position - drum;
            to.Y = 0f;
            Vector3 direction = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : _roller.Transform.Forward;
            driver.SetStick(direction.X, direction.Z);
            return true;
        }

        driver.SetStick(0f, 0f);
        Button? build = area?.Canvas?.BuildButton;
        if (build != null && build.GameObject.ActiveInHierarchy && build.Transform.LocalScale.X >= 0.99f && !Tweens.IsTweening(build.Transform) && !TappedBuild)
        {
            Vector2 at = ((RectTransform)build.Transform).GetScreenRect().Center;
            driver.PressPointer(at.X, at.Y);
            _pressedAt = at;
            _pressed = true;
            TappedBuild = true;
        }

        return true;
    }

    private RoadrollerMechanicController? ActiveArea() => SceneQuery.FirstActive(_areas);

    private static RoadrollerTrigger? NearestSpot(RoadrollerMechanicController area, Vector3 from)
    {
        RoadrollerTrigger? nearest = null;
        float best = float.MaxValue;
        IReadOnlyList<RoadrollerTrigger> spots = area.Triggers;
        for (int i = 0; i < spots.Count; i++)
        {
            RoadrollerTrigger spot = spots[i];
            if (spot == null || !spot.GameObject.ActiveSelf)
            {
                continue;
            }

            Vector3 d = spot.Transform.Position - from;
            d.Y = 0f;
            float distance = d.LengthSquared();
            if (distance < best)
            {
                best = distance;
                nearest = spot;
            }
        }

        return nearest;
    }
}
