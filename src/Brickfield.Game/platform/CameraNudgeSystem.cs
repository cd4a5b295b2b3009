using System.Numerics;

namespace Brickfield.Game.Platform;

/// <summary>
/// Dips the main camera along its up axis after the camera brain has placed it, and takes the dip back
/// out before the next frame's logic runs, so nothing else ever sees or builds on the offset.
/// </summary>
public sealed class CameraNudgeSystem : EngineSystem
{
    private float _depth;
    private float _duration;
    private float _elapsed;
    private Transform? _nudged;
    private Vector3 _offset;
    private Vector3 _placedAt;

    /// <summary>First in each phase: the dip is gone before input and interface look at the camera, and in place before drawing is gathered.</summary>
    public override int Order => -2000;

    /// <summary>True while a dip is under way.</summary>
    public bool IsNudging => _duration > 0f;

    /// <summary>The offset added to the camera this frame (zero when none).</summary>
    public Vector3 CurrentOffset => _nudged != null ? _offset : Vector3.Zero;

    /// <summary>Starts a dip; a stronger one already running keeps its depth.</summary>
    public void Nudge(float depth, float seconds)
    {
        if (!(seconds > 0f) || !(depth > 0f))
        {
            return;
        }

        _depth = IsNudging ? MathF.Max(_depth, depth) : depth;
        _duration = seconds;
        _elapsed = 0f;
    }

    public override void BeginFrame() => Restore();

    public override void EndFrame()
    {
        if (!IsNudging)
        {
            return;
        }

        Camera? camera = Camera.Main;
        if (camera == null)
        {
            _duration = 0f;
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        float t = _elapsed / _duration;
        if (t >= 1f)
        {
            _duration = 0f;
            return;
        }

        // One smooth dip down and back: no jolt at the start or the end.
        Transform transform = camera.Transform;
        _offset = transform.Up * (-_depth * MathF.Sin(MathF.PI * t));
        transform.Position += _offset;
        _nudged = transform;
        _placedAt = transform.Position;
    }

    public override void OnSceneUnloading()
    {
        Restore();
        _duration = 0f;
    }

    private void Restore()
    {
        if (_nudged == null)
        {
            return;
        }

        // Only undo our own offset: if something else moved the camera since, its placement wins.
        if (!_nudged.IsDestroyed && _nudged.Position == _placedAt)
        {
            _nudged.Position -= _offset;
        }

        _nudged = null;
    }
}
