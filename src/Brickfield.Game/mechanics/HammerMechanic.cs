/*
 * Runs the nail-driving game on top of the base class's start button, saved flag and reward.
 * BeginMechanic starts the Hammering coroutine, which polls the finger and plays or pauses one
 * looping swing tween. The swing's callback, Strike, moves the nail and advances _hits and
 * _nailIndex, and the coroutine watches those two counters to know when to move to the next nail
 * or finish. _isActive gates both sides: it is false while the hammer travels, so neither presses
 * nor strikes count until it arrives.
 */
using System.Collections;
using System.Numerics;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Flow;
using Brickfield.Game.Services;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// The hammer close-up: a row of nails, each driven in by a few strikes while the finger is held. A held
/// finger swings the hammer about every 0.4 s; each strike drives the nail one equal step, and the last
/// one leaves it flush at local z = 0.
/// </summary>
public sealed class HammerMechanic : HoldToActMechanic
{
    /// <summary>
    /// Part of the stored preference key, for example "HUMMER_KEY_2" for index 2; changing the
    /// spelling would orphan completions already saved.
    /// </summary>
    public const string SAVE_KEY = "HUMMER_KEY_";

    private const float ToNailTime = 0.2f;
    private const float WindUpTime = 0.3f;
    private const float DownTime = 0.1f;
    private const float RestTime = 0.05f;
    private const float PutAwayTime = 0.3f;
    private const float FinishCameraLead = 0.1f;

    internal bool _isNeedPointing;
    internal List<Transform> _nails = new();
    internal float _targetAngle = -30f;
    internal int _hitsForNail = 3;
    internal float _finalDelay = 1.5f;
    internal Transform? _hammer;
    internal Transform? _hammerRotate;
    internal ParticleSystem? _hitParticle;
    internal VirtualCamera? _finishTargetCamera;
    internal int _nailIndex;

    private Sequence? _swing;
    /// <summary>
    /// Distance one strike drives the current nail, measured afresh in MoveToNail from the nail's
    /// depth on arrival.
    /// </summary>
    private float _step;
    /// <summary>
    /// Strikes landed on the current nail. Strike raises it, and only MoveToNail resets it.
    /// </summary>
    private int _hits;

    public IReadOnlyList<Transform> Nails => _nails;

    public int NailIndex => _nailIndex;

    /// <summary>The swing is playing (the finger is held on an active nail).</summary>
    public bool IsSwinging => _swing != null && _swing.IsPlaying;

    protected override string SaveKeyPrefix => SAVE_KEY;

    protected override string LogName => "HAMMER";

    /// <summary>
    /// Registers the close-up camera on activation, ahead of the switch in BeginMechanic; Finish
    /// takes it out again.
    /// </summary>
    protected override void OnEnableNotDone()
    {
        if (_camera != null)
        {
            CameraSwitcher.Register(_camera);
        }
    }

    protected override void OnStartNotDone()
    {
        if (_isNeedPointing && _button != null)
        {
            Messenger.Broadcast(MessagesKeys.START_POINTING, _button.Transform, false);
        }
    }

    /// <summary>
    /// Switches off the whole object, not just the button as the base does. OnEnable has by then
    /// completed the node and shown the nails driven in.
    /// </summary>
    protected override void OnStartDone() => GameObject.SetActive(false);

    protected override void OnDisable()
    {
        base.OnDisable();
        // The swing loops endlessly and is not auto-killed, so it has to be killed by hand here.
        _swing?.Kill();
        _swing = null;
    }

    protected override void ShowDone()
    {
        for (int i = 0; i < _nails.Count; i++)
        {
            Transform nail = _nails[i];
            if (nail != null)
            {
                Vector3 p = nail.LocalPosition;
                nail.LocalPosition = new Vector3(p.X, p.Y, 0f);
            }
        }

        if (_hammer != null)
        {
            _hammer.GameObject.SetActive(false);
        }
    }

    protected override void BeginMechanic()
    {
        if (_isNeedTutorial)
        {
            Messenger.Broadcast(MessagesKeys.START_MECHANIC_TUTORIAL);
        }

        Messenger.Broadcast(MessagesKeys.SIDE_MECH_START);
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, false);
        if (_isNeedPointing)
        {
            Messenger.Broadcast(MessagesKeys.STOP_POINTING);
        }

        LogMechanicEvent(AnalyticsEnum.Mechanic_start);
        SetButtonHolderActive(false);
        if (_camera != null)
        {
            CameraSwitcher.SwitchCamera(_camera, null);
        }

        StartTask(Hammering());
    }

    private IEnumerator Hammering()
    {
        BuildSwing();
        _nailIndex = 0;
        // Strike advances _nailIndex, not this loop. With no nails the body is skipped and the
        // mechanic finishes at once.
        while (_nailIndex < _nails.Count)
        {
            MoveToNail();
            while (_hits < _hitsForNail)
            {
                if (_isActive && TouchDown)
                {
                    // TouchDown holds only on the frame of the press, so a finger kept down from
                    // the previous nail, or pressed while the hammer travels, starts nothing; a
                    // new press is needed. Restart begins at the wind-up, so a swing cut short by
                    // a release earns no partial strike.
                    _swing?.Restart();
                }

                if (_isActive && TouchUp)
                {
                    PauseSwing();
                }

                yield return null;
            }
        }

        PauseSwing();
        Finish();
    }

    // Wind up, come down, strike; endless, paused while the finger is off.
    private void BuildSwing()
    {
        _swing?.Kill();
        _swing = null;
        if (_hammerRotate == null)
        {
            return;
        }

        _swing = Tweens.Sequence();
        // One loop lasts 0.3 + 0.1 = 0.4 s, with the strike at its end. Auto-kill is off so the
        // same sequence can be restarted for every press and nail, and it starts paused to wait
        // for the first press.
        _swing
            .Append(Tweens.LocalRotate(_hammerRotate, new Vector3(_targetAngle, 0f, 0f), WindUpTime).WithEase(Ease.Linear))
            .Append(Tweens.LocalRotate(_hammerRotate, Vector3.Zero, DownTime).WithEase(Ease.Linear))
            .AppendCallback(Strike)
            .WithLoops(-1)
            .WithAutoKill(false)
            .Paused();
    }

    private void MoveToNail()
    {
        _hits = 0;
        _isActive = false;
        Vector3 p = _nails[_nailIndex].LocalPosition;
        _step = MathF.Abs(p.Z) / Math.Max(1, _hitsForNail);
        if (_hammer == null)
        {
            // With no hammer to move there is no arrival to wait for, so the nail accepts presses
            // immediately.
            _isActive = true;
            return;
        }

        Tweens.Kill(_hammer);
        Tweens.LocalMove(_hammer, p, ToNailTime).WithEase(Ease.Linear).OnComplete(() => _isActive = true);
    }

    private void Strike()
    {
        if (!_isActive || _nailIndex >= _nails.Count)
        {
            return;
        }

        _hitParticle?.Play();
        AudioManager.Instance?.PlaySound(SoundEnum.Hammer);
        // Depth is computed from the strikes left rather than accumulated, so the last one lands
        // exactly on 0. A nail at z = -0.3 with 3 hits has a step of 0.1 and goes to -0.2, -0.1,
        // then 0. The result is never above zero, so nails are expected to start at negative z.
        float z = -_step * (_hitsForNail - _hits - 1);
        Transform nail = _nails[_nailIndex];
        Vector3 n = nail.LocalPosition;
        nail.LocalPosition = new Vector3(n.X, n.Y, z);
        if (_hammer != null)
        {
            Vector3 h = _hammer.LocalPosition;
            _hammer.LocalPosition = new Vector3(h.X, h.Y, z);
        }

        _hits++;
        if (_hits >= _hitsForNail)
        {
            // _hits stays at its limit here, which lets the coroutine's inner loop end before
            // MoveToNail resets it.
            _nailIndex++;
            _isActive = false;
            PauseSwing();
        }
    }

    private void PauseSwing()
    {
        if (_swing == null || _hammerRotate == null)
        {
            return;
        }

        _swing.Pause();
        // Pausing would leave the hammer frozen mid-swing, so a separate short tween brings it
        // back to its rest angle.
        Tweens.LocalRotate(_hammerRotate, Vector3.Zero, RestTime).WithEase(Ease.Linear);
    }

    private void Finish()
    {
        if (_isNeedTutorial)
        {
            Messenger.Broadcast(MessagesKeys.END_MECHANIC_TUTORIAL);
        }

        if (_hammer != null && _nails.Count > 0)
        {
            Transform hammer = _hammer;
            Tweens.Kill(hammer);
            Tweens.LocalMove(hammer, _nails[^1].LocalPosition, PutAwayTime).OnComplete(() => hammer.GameObject.SetActive(false));
        }

        CompleteNode();
        // Stored before MarkFinished clears the running flag; UnhideButton checks both, so the
        // start button has no moment in which it could return.
        StoreCompleted();
        PayReward();
        MarkFinished();
        if (_finishTargetCamera != null)
        {
            VirtualCamera finish = _finishTargetCamera;
            CameraSwitcher.Register(finish);
            // The finishing camera leaves the registry with the visit, not before it: a camera taken out
            // early would keep its live priority after the visit and hold the view.
            CameraSwitcher.SwitchCameraForSeconds(finish, _finalDelay - FinishCameraLead, () =>
            {
                Messenger.Broadcast(MessagesKeys.SIDE_MECH_END);
                if (_camera != null)
                {
                    CameraSwitcher.Unregister(_camera);
                }

                CameraSwitcher.Unregister(finish);
            }, null);
        }
        else
        {
            if (_camera != null)
            {
                CameraSwitcher.Unregister(_camera);
            }

            CameraSwitcher.SwitchToMain(null);
            Messenger.Broadcast(MessagesKeys.SIDE_MECH_END);
        }

        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, true);
        LogMechanicEvent(AnalyticsEnum.Mechanic_end);
    }
}
