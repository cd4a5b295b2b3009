using System.Collections;
using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tutorial;

/// <summary>
/// The tapping hand: bobs down and to the right of a world object (through the main camera) or of an
/// interface element, until told to stop. One target at a time; a new one replaces it.
/// </summary>
public sealed class PointerCanvas : Component
{
    private float _offsetDistance = 50f;
    private float _cycleTime = 1f;
    private Canvas? _canvas;
    private RectTransform? _pointer;
    private Transform? _target;
    private Camera? _camera;
    private Vector2 _offset;
    private bool _isPointing;
    private bool _isPointingScreenPos;

    public Transform? Target => _target;

    public bool IsPointing => _isPointing || _isPointingScreenPos;

    public RectTransform? Hand => _pointer;

    /// <summary>Scene set-up: the canvas the hand is drawn on and the hand itself (its pivot is the fingertip).</summary>
    public void SetUp(Canvas canvas, RectTransform hand, float offsetDistance = 50f, float cycleTime = 1f)
    {
        _canvas = canvas;
        _pointer = hand;
        _offsetDistance = offsetDistance;
        _cycleTime = cycleTime;
    }

    protected override void Awake()
    {
        _camera = Camera.Main;
        _pointer?.GameObject.SetActive(false);
        ListenWhileEnabled<Transform, bool>(MessagesKeys.START_POINTING, StartPoint);
        ListenWhileEnabled(MessagesKeys.STOP_POINTING, StopPointing);
    }

    public void StartPoint(Transform target, bool isUITarget)
    {
        if (target == null)
        {
            Log.Warning("The hand pointer was asked to point at nothing; ignored.");
            return;
        }

        _isPointing = !isUITarget;
        _isPointingScreenPos = isUITarget;
        _pointer?.GameObject.SetActive(true);
        _target = target;
        if (IsActiveAndEnabled)
        {
            StartTask(Bob());
        }

        Place();
    }

    public void StopPointing()
    {
        _target = null;
        _pointer?.GameObject.SetActive(false);
        _isPointing = false;
        _isPointingScreenPos = false;
        _offset = Vector2.Zero;
        StopAllTasks();
    }

    // After the timed tasks, so the bob of this frame is the one drawn.
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_pointer == null || _target == null)
        {
            return;
        }

        if (_isPointing)
        {
            Canvas? canvas = _canvas ?? _pointer.Canvas;
            _camera ??= Camera.Main;
            if (canvas != null && _camera != null)
            {
                canvas.TryWorldToCanvas(_target.Position, _camera, out Vector2 point);
                _pointer.CanvasPosition = point + (_offsetDistance * _offset);
            }
        }
        else if (_isPointingScreenPos)
        {
            // An element that is not on screen (its screen closed or hidden) has nothing to tap: the hand waits unseen.
            bool shown = IsShown(_target);
            if (_pointer.GameObject.ActiveSelf != shown)
            {
                _pointer.GameObject.SetActive(shown);
            }

            _pointer.CanvasPosition = UiPosition(_target) + (_offsetDistance * _offset);
        }
    }

    private static bool IsShown(Transform target)
    {
        if (!target.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        Canvas? canvas = (target as RectTransform)?.Canvas;
        return canvas == null || canvas.IsActiveAndEnabled;
    }

    // An element of another canvas is found where it is drawn on screen, then taken into the hand's canvas.
    private Vector2 UiPosition(Transform target)
    {
        Canvas? own = _canvas ?? _pointer!.Canvas;
        if (target is RectTransform rect && own != null)
        {
            return own.ScreenToCanvas(rect.GetScreenRect().Center);
        }

        return new Vector2(target.Position.X, target.Position.Y);
    }

    private IEnumerator Bob()
    {
        var down = new Vector2(1f, -1f);
        float half = MathF.Max(_cycleTime * 0.5f, 1e-3f);
        while (true)
        {
            for (float t = 0f; t < 1f;)
            {
                t = MathF.Min(1f, t + (Time.DeltaTime / half));
                _offset = down * t;
                yield return null;
            }

            for (float t = 1f; t > 0f;)
            {
                t = MathF.Max(0f, t - (Time.DeltaTime / half));
                _offset = down * t;
                yield return null;
            }
        }
    }
}
