using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Grass;
using Brickfield.Game.Mechanics;

using Brickfield.Engine.Controls;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Mows as a person would, through the stick only: up and down lanes two units apart over the active
/// grass field (shifted by one unit on each further pass), then a tap on the build button once it shows.
/// Stuck against something, it backs off and heads for the next waypoint. It reads the scene and never calls the game. <see cref="Steer"/> says whether it had the stick this frame.
/// </summary>
public sealed class MowingPilot
{
    private const float LaneWidth = 2f;
    private const float Reach = 0.7f;

    private readonly List<Vector3> _waypoints = new();
    private readonly StuckRule _stuck = new();
    private Vector3 _heading = Vector3.UnitZ;
    private GrassPlayerController? _mower;
    private GrassMechanicCanvas? _screen;
    private InstancedIndirectGrassRenderer? _field;
    private int _next;
    private readonly ButtonTapper _tapper = new();
    private int _pass;

    /// <summary>True once the build button has been tapped; false again when a new mowing starts.</summary>
    public bool TappedBuild => _tapper.Tapped;

    public bool Steer(InputDriver driver)
    {
        if (_tapper.Release(driver))
        {
            return true;
        }

        // Found again after a scene load: a destroyed object compares equal to null.
        if (_mower == null)
        {
            _mower = EngineObject.FindObjectOfType<GrassPlayerController>(includeInactive: true);
        }

        if (_screen == null)
        {
            _screen = EngineObject.FindObjectOfType<GrassMechanicCanvas>(includeInactive: true);
        }

        // The button first: once the lawn is done the mower is locked, and the button still wants its tap.
        Button? build = _screen?.BuildButton;
        if (build != null && build.GameObject.ActiveInHierarchy)
        {
            driver.SetStick(0f, 0f);
            if (ButtonTapper.IsReady(build))
            {
                _tapper.Tap(driver, build);
            }

            return true;
        }

        if (_mower == null || !_mower.GameObject.ActiveInHierarchy || _mower.IsMovementLocked)
        {
            // The next time the mower comes out (the stage on a later pass) is a new mowing, even on the same field.
            _field = null;
            return false;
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
            _tapper.Forget();
            PlanLanes();
        }

        Vector3 position = _mower.Transform.Position;
        if (_stuck.Check(position, field.CutCount, Time.UnscaledDeltaTime))
        {
            // Pressed against something (a fence, a parked machine): leave this waypoint for the next.
            _next++;
        }

        if (_stuck.BackingOff)
        {
            Vector2 away = StuckRule.AwayFrom(_heading);
            driver.SetStick(away.X, away.Y);
            return true;
        }

        while (true)
        {
            if (_next >= _waypoints.Count)
            {
                _pass++;
                PlanLanes();
            }

            Vector3 to = _waypoints[_next] - position;
            to.Y = 0f;
            if (to.Length() > Reach)
            {
                _heading = Vector3.Normalize(to);
                driver.SetStick(_heading.X, _heading.Z);
                return true;
            }

            _next++;
        }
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
