using System.Collections;
using System.Numerics;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;
using Brickfield.Game.Flow;
using Brickfield.Game.Services;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// The drill close-up: a row of screws driven in one by one while the finger is held. The drill waits
/// beside each screw, moves onto its head on a press and drives it in at a steady pace; letting go pulls
/// it back and leaves the screw where it is. A screw is fully in at local x = 0.
/// </summary>
public sealed class DrillMechanic : HoldToActMechanic
{
    public const string SAVE_KEY = "DRILL_KEY_";

    /// <summary>Local x of the drill's rest point beside a screw.</summary>
    public const float RestX = 0.3f;

    private const float ToRestTime = 0.2f;
    private const float ToHeadTime = 0.3f;
    private const float SpinPerSpeed = 45f;

    internal float _drillingSpeed = 0.1f;
    internal List<Transform> _screws = new();
    internal Transform? _drill;
    internal ParticleSystem? _drillingParticle;
    internal ParticleSystem? _heatingParticle;
    internal int _screwIndex;
    internal bool _isDrilling;

    private Vector3 _headPoint;

    public IReadOnlyList<Transform> Screws => _screws;

    public Transform? Drill => _drill;

    public int ScrewIndex => _screwIndex;

    public bool IsDrilling => _isDrilling;

    protected override string SaveKeyPrefix => SAVE_KEY;

    protected override string LogName => "Drill";

    protected override void ShowDone()
    {
        for (int i = 0; i < _screws.Count; i++)
        {
            Transform screw = _screws[i];
            if (screw != null)
            {
                Vector3 p = screw.LocalPosition;
                screw.LocalPosition = new Vector3(0f, p.Y, p.Z);
            }
        }

        if (_drill != null)
        {
            _drill.GameObject.SetActive(false);
        }
    }

    protected override void BeginMechanic()
    {
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, false);
        if (_camera != null)
        {
            CameraSwitcher.Register(_camera);
        }

        LogMechanicEvent(AnalyticsEnum.Mechanic_start);
        SetButtonHolderActive(false);
        Messenger.Broadcast(MessagesKeys.SIDE_MECH_START);
        if (_camera != null)
        {
            CameraSwitcher.SwitchCamera(_camera, null);
        }

        StartTask(Drilling());
    }

    private IEnumerator Drilling()
    {
        if (_isNeedTutorial)
        {
            Messenger.Broadcast(MessagesKeys.START_MECHANIC_TUTORIAL);
        }

        _screwIndex = 0;
        MoveToNextScrew();
        while (_screwIndex < _screws.Count)
        {
            if (_isActive && TouchDown)
            {
                PressDrill();
            }

            if (_isActive && TouchUp)
            {
                ReleaseDrill();
            }

            if (_isDrilling && _isActive)
            {
                Advance();
            }

            yield return null;
        }

        Finish();
    }

    private void MoveToNextScrew()
    {
        if (_screwIndex >= _screws.Count || _drill == null)
        {
            return;
        }

        Vector3 s = _screws[_screwIndex].LocalPosition;
        _headPoint = s;
        Tweens.Kill(_drill);
        Tweens.LocalMove(_drill, new Vector3(RestX, s.Y, s.Z), ToRestTime).WithEase(Ease.Linear).OnComplete(() => _isActive = true);
    }

    // The drill goes onto the screw's head; it drives once it touches.
    private void PressDrill()
    {
        if (_drill == null)
        {
            return;
        }

        Tweens.Kill(_drill);
        Tweens.LocalMoveX(_drill, _headPoint.X, ToHeadTime).OnComplete(() =>
        {
            _isDrilling = true;
            AudioManager.Instance?.PlaySound(SoundEnum.Drill);
        });
    }

    private void ReleaseDrill()
    {
        StopEffects();
        if (_drill == null)
        {
            return;
        }

        Tweens.Kill(_drill);
        _isDrilling = false;
        _headPoint = _screws[_screwIndex].LocalPosition;
        Tweens.LocalMoveX(_drill, RestX, ToHeadTime);
    }

    private void Advance()
    {
        if (_drill == null)
        {
            return;
        }

        PlayIfIdle(_drillingParticle);
        PlayIfIdle(_heatingParticle);
        Transform screw = _screws[_screwIndex];
        float step = _drillingSpeed * Time.DeltaTime;
        _drill.Position += _drill.Forward * step;
        screw.Position += screw.Forward * step;
        // Per frame, as the screw's turn reads best at a steady rate on screen.
        screw.Rotate(new Vector3(0f, 0f, _drillingSpeed * SpinPerSpeed));
        if (_drill.LocalPosition.X > 0f)
        {
            return;
        }

        // The drill's loop would run on with the finger still down: the screw is in, so it stops here.
        StopEffects();
        _isDrilling = false;
        _isActive = false;
        Vector3 p = screw.LocalPosition;
        screw.LocalPosition = new Vector3(0f, p.Y, p.Z);
        _screwIndex++;
        MoveToNextScrew();
    }

    private void Finish()
    {
        if (_isNeedTutorial)
        {
            Messenger.Broadcast(MessagesKeys.END_MECHANIC_TUTORIAL);
        }

        StoreCompleted();
        CompleteNode();
        if (_drill != null && _screws.Count > 0)
        {
            Transform drill = _drill;
            Vector3 last = _screws[^1].LocalPosition;
            Tweens.Kill(drill);
            Tweens.LocalMove(drill, new Vector3(RestX, last.Y, last.Z), ToHeadTime).OnComplete(() => drill.GameObject.SetActive(false));
        }

        // Paid one camera transition later, as the view arrives back on the builder. Not through the
        // switch's own callback: that is dropped while camera visits play, and the reward with it.
        CameraSwitcher.SwitchToMain(null);
        Tweens.Sequence().AppendInterval(CameraSwitcher.TransitionTime).AppendCallback(PayReward);
        if (_camera != null)
        {
            CameraSwitcher.Unregister(_camera);
        }

        MarkFinished();
        Messenger.Broadcast(MessagesKeys.SIDE_MECH_END);
        Messenger.Broadcast(MessagesKeys.TOGGLE_JOYSTICK, true);
        LogMechanicEvent(AnalyticsEnum.Mechanic_end);
    }

    private void StopEffects()
    {
        _drillingParticle?.Stop();
        _heatingParticle?.Stop();
        AudioManager.Instance?.StopSound(SoundEnum.Drill);
    }

    private static void PlayIfIdle(ParticleSystem? particles)
    {
        if (particles != null && !particles.IsPlaying)
        {
            particles.Play();
        }
    }
}
