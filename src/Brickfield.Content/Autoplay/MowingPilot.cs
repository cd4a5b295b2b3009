using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Grass;
using Brickfield.Game.Mechanics;

using Brickfield.Engine.Controls;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Mows as a person would, through the stick only: up and down lanes two units apart over the active
/// grass field (shifted by one unit on each further pass), then a tap on the build button once it shows.
/// It reads the scene and never calls the game. <see cref="Steer"/> says whether it had the stick this frame.
/// </summary>
public sealed class MowingPilot
{
    private const float LaneWidth = 2f;
    private const float Reach = 0.7f;
    private const float StuckSeconds = 0.8f;

    private readonly List<Vector3> _waypoints = new();
    private GrassPlayerController? _mower;
    private GrassMechanicCanvas? _screen;
    private InstancedIndirectGrassRenderer? _field;
    private int _next;
    private int _pass;
    private bool _pressed;
    private Vector3 _lastPosition;
    private float _stillTime;

    /// <summary>True once the build button has been tapped; false again when a new mowing starts.</summary>
    public bool TappedBuild { get; private set; }

    public bool Steer(InputDriver driver)
    {
        if (_pressed)
        {
            driver.ReleasePointer();
            _pressed = false;
            return true;
        }

        // == rather than ??=: a mower destroyed with its stage compares equal to null and is found anew.
        if (_mower == null)
        {
            _mower = EngineObject.FindObjectOfType<GrassPlayerController>(includeInactive: true);
        }

        if (_mower == null || !_mower.GameObject.ActiveInHierarchy || _mower.IsMovementLocked)
        {
            // The next time the mower comes out (the stage on a later pass) is a new mowing, even on the same field.
            _field = null;
            return false;
        }

        if (_screen == null)
        {
            _screen = EngineObject.FindObjectOfType<GrassMechanicCanvas>(includeInactive: true);
        }

        Button? build = _screen?.BuildButton;
        if (build != null && build.GameObject.ActiveInHierarchy)
        {
            driver.SetStick(0f, 0f);
            if (!TappedBuild)
            {
                Vector2 at = ((RectTransform)build.Transform).GetScreenRect().Center;
                driver.PressPointer(at.X, at.Y);
                _pressed = true;
                TappedBuild = true;
            }

            return true;
        }

        InstancedIndirectGrassRenderer? field = InstancedIndirectGrassRenderer.instance;
        if (field == null)
        {
            return false;
        }

        if (!ReferenceEquals(field, _field))
        {
            _field = field;
            _pass = 0;
            TappedBuild = false;
            PlanLanes();
        }

        Vector3 position = _mower.Transform.Position;
        while (true)
        {
            if (_next >= _waypoints.Count)
            {
                _pass++;
                PlanLanes();
            }

            Vector3 to = _waypoints[_next] - position;
            to.Y = 0f;
            if (to.Length() > Reach && !Stuck(position))
            {
                Vector3 d = Vector3.Normalize(to);
                driver.SetStick(d.X, d.Z);
                return true;
            }

            _next++;
        }
    }

    // Something in the way (the parked bulldozer, a fence): give up on this waypoint and head for the next.
    private bool Stuck(Vector3 position)
    {
        _stillTime = Vector3.DistanceSquared(position, _lastPosition) < 0.0004f ? _stillTime + Time.UnscaledDeltaTime : 0f;
        _lastPosition = position;
        if (_stillTime <= StuckSeconds)
        {
            return false;
        }

        _stillTime = 0f;
        return true;
    }

    private void PlanLanes()
    {
        _waypoints.Clear();
        _next = 0;
        InstancedIndirectGrassRenderer field = _field!;
        float near = field.MinZ + 0.6f;
        float far = field.MaxZ - 0.6f;
        bool up = true;
        for (float x = field.MinX + 0.8f + (_pass % 2); x < field.MaxX; x += LaneWidth)
        {
            _waypoints.Add(new Vector3(x, 0f, up ? near : far));
            _waypoints.Add(new Vector3(x, 0f, up ? far : near));
            up = !up;
        }

        if (_waypoints.Count == 0)
        {
            _waypoints.Add(new Vector3((field.MinX + field.MaxX) / 2f, 0f, (field.MinZ + field.MaxZ) / 2f));
        }
    }
}
