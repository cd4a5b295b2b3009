namespace Brickfield.Engine.Cameras;

/// <summary>
/// Sits on the object of the real camera and shows the live virtual camera, blending on every
/// switch: the first camera cuts in; a switch mid-blend blends on from the view of that moment;
/// switching back to the camera being left shortens the new blend to the share already blended.
/// The blend clock runs on game time unless <see cref="IgnoreTimeScale"/>.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? _live;
    private VirtualCamera? _fromCamera;
    private CameraState? _fromSnapshot;
    private float _elapsed;
    private float _duration;
    private bool _blending;
    private bool _justSwitched;

    /// <summary>Blend used between any two cameras; the game's scenes use 1 s ease in-out.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    public bool IgnoreTimeScale { get; set; }

    /// <summary>The camera shown (or blended towards).</summary>
    public VirtualCamera? ActiveCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>The camera being left during a blend.</summary>
    public VirtualCamera? BlendingFrom => _blending ? _fromCamera : null;

    /// <summary>Weight of the incoming camera (1 when not blending).</summary>
    public float BlendWeight => _blending ? DefaultBlend.Weight(_duration > 0f ? _elapsed / _duration : 1f) : 1f;

    /// <summary>Length of the running blend in seconds.</summary>
    public float BlendDuration => _blending ? _duration : 0f;

    public CameraState Output { get; private set; }

    public bool IsLive(VirtualCamera camera) => _live != null && ReferenceEquals(_live, camera);

    protected internal override void OnEnable() => CameraSystem.Current.Add(this);

    protected internal override void OnDisable() => CameraSystem.Current.Remove(this);

    internal void Evaluate()
    {
        VirtualCamera? next = CameraSystem.Current.ChooseLive();
        if (_live != null && _live.IsDestroyed)
        {
            _live = null;
            _blending = false;
        }

        if (!ReferenceEquals(next, _live))
        {
            Switch(next);
        }

        if (_live == null)
        {
            return;
        }

        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        CameraState state = _live.State;
        if (_blending)
        {
            if (!_justSwitched)
            {
                _elapsed += dt;
            }

            if (_elapsed >= _duration)
            {
                _blending = false;
            }
            else
            {
                CameraState from = _fromSnapshot ?? (_fromCamera != null && !_fromCamera.IsDestroyed ? _fromCamera.State : state);
                state = CameraState.Blend(from, state, DefaultBlend.Weight(_elapsed / _duration));
            }
        }

        _justSwitched = false;
        Apply(state);
    }

    private void Switch(VirtualCamera? next)
    {
        VirtualCamera? previous = _live;
        _live = next;
        _justSwitched = true;
        if (previous == null || next == null || DefaultBlend.IsCut)
        {
            _blending = false;
            return;
        }

        float duration = DefaultBlend.Duration;
        if (_blending)
        {
            float progress = _duration > 0f ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 1f;
            if (ReferenceEquals(next, _fromCamera))
            {
                duration *= progress;
            }

            // Continue from what is on screen right now.
            _fromSnapshot = Output;
        }
        else
        {
            _fromSnapshot = null;
        }

        _fromCamera = previous;
        _elapsed = 0f;
        _duration = duration;
        _blending = duration > 0f;
    }

    private void Apply(in CameraState state)
    {
        Output = state;
        Transform.Position = state.Position;
        Transform.Rotation = state.Rotation;
        if (TryGetComponent(out Camera camera))
        {
            camera.FieldOfView = state.FieldOfView;
        }
    }
}
