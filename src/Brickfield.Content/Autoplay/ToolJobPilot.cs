using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Economy;
using Brickfield.Game.Mechanics;
using Brickfield.Game.Player;

using Brickfield.Engine.Controls;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// Plays the drill and hammer jobs as a person would: walks the builder up to a job whose start button
/// shows, taps the button, then holds a finger on the screen while the tool is on a screw or nail and
/// lifts it when the tool moves on. It reads the scene and never calls the game. <see cref="Steer"/> says
/// whether it had the stick or the pointer this frame.
/// </summary>
public sealed class ToolJobPilot
{
    private const float TapDistance = 3.5f;
    private const float TapPause = 0.4f;

    private readonly List<HoldToActMechanic> _jobs = new();
    // The button can stand across the building from the builder: walking straight at it ends against a wall.
    private readonly StuckRule _stuck = new(patience: 1f, backOffSeconds: 1.2f);
    private PlayerCollectionController? _player;
    private UpgradeShopCanvas? _shop;
    private bool _tapping;
    private bool _holding;
    private Vector2 _tapAt;
    private float _wait;

    public bool Steer(InputDriver driver)
    {
        if (_tapping)
        {
            driver.MovePointer(_tapAt.X, _tapAt.Y);
            driver.ReleasePointer();
            _tapping = false;
            _wait = TapPause;
            return true;
        }

        if (_player == null)
        {
            _player = EngineObject.FindObjectOfType<PlayerCollectionController>();
            if (_player == null)
            {
                return false;
            }

            EngineObject.FindObjectsOfType(includeInactive: true, _jobs);
            _shop = EngineObject.FindObjectOfType<UpgradeShopCanvas>(includeInactive: true);
        }

        HoldToActMechanic? playing = Playing();
        if (playing != null)
        {
            Hold(driver, playing.IsActive);
            return true;
        }

        if (_holding)
        {
            Hold(driver, false);
            return true;
        }

        if (_wait > 0f)
        {
            _wait -= Time.UnscaledDeltaTime;
            driver.SetStick(0f, 0f);
            return true;
        }

        // The way to a job can cross the upgrade stall, whose open shop holds the builder still: the
        // autopilot closes it first, or the walk to the job never ends.
        if (_shop != null && _shop.IsOpen)
        {
            return false;
        }

        Button? start = OfferedButton(out HoldToActMechanic? job);
        if (start == null || job == null || !_player.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        Vector3 to = start.Transform.Position - _player.Transform.Position;
        to.Y = 0f;
        if (to.Length() > TapDistance)
        {
            Vector3 d = Vector3.Normalize(to);
            _stuck.Check(_player.Transform.Position, 0, Time.UnscaledDeltaTime);
            if (_stuck.BackingOff)
            {
                // Round the obstacle: sideways and a little back, then head for the button again.
                Vector3 round = Vector3.Normalize(new Vector3(d.Z, 0f, -d.X) - (d * 0.3f));
                driver.SetStick(round.X, round.Z);
                return true;
            }

            driver.SetStick(d.X, d.Z);
            return true;
        }

        driver.SetStick(0f, 0f);
        UiRect rect = ((RectTransform)start.Transform).GetScreenRect();
        if (rect.Width <= 0f)
        {
            return false;
        }

        _tapAt = rect.Center;
        driver.PressPointer(_tapAt.X, _tapAt.Y);
        _tapping = true;
        return true;
    }

    // The finger rests in the middle of the screen, away from every button. The window samples its own
    // mouse first each frame, so a held finger is pressed again every frame.
    private void Hold(InputDriver driver, bool down)
    {
        driver.SetStick(0f, 0f);
        if (down)
        {
            driver.PressPointer(640f, 300f);
            _holding = true;
        }
        else if (!down && _holding)
        {
            driver.ReleasePointer();
            _holding = false;
        }
    }

    private HoldToActMechanic? Playing()
    {
        for (int i = 0; i < _jobs.Count; i++)
        {
            if (_jobs[i] != null && _jobs[i].IsPlaying)
            {
                return _jobs[i];
            }
        }

        return null;
    }

    private Button? OfferedButton(out HoldToActMechanic? job)
    {
        for (int i = 0; i < _jobs.Count; i++)
        {
            HoldToActMechanic candidate = _jobs[i];
            Button? button = candidate?.StartButton;
            if (candidate != null && button != null && candidate.GameObject.ActiveInHierarchy && button.GameObject.ActiveInHierarchy && !candidate.IsCompleted)
            {
                job = candidate;
                return button;
            }
        }

        job = null;
        return null;
    }
}
