using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Tutorial;

/// <summary>
/// An indicator at the edge of the screen for an object outside the view: it sits on the border in the
/// object's direction, turned to point at it, and hides while the object is in view.
/// </summary>
public sealed class ScreenBorderPointer : Component
{
    private GameObject? _pointer;
    private RectTransform? _gameCanvasRect;
    private Canvas? _canvas;
    private float _yMax = 1f;
    private float _xMin;
    private float _xMax = 1f;
    private float _yMin;
    private Transform? _trackedObject;
    private Vector3 screenPos;
    private Vector2 onScreenPos;
    private RectTransform? _pointerRect;
    private bool _isPointerActive;

    public bool IsActive { get; private set; }

    /// <summary>The tracked object's viewport point of the last frame (z: depth in front of the camera).</summary>
    public Vector3 ScreenPos => screenPos;

    /// <summary>The border point as fractions of the canvas from its middle (the larger one is ±0.5).</summary>
    public Vector2 OnScreenPos => onScreenPos;

    public RectTransform? PointerRect => _pointerRect;

    public bool IsPointerShown => _pointer != null && _pointer.ActiveSelf;

    /// <summary>Scene set-up: the indicator (anchored at the canvas middle), the screen canvas and its rectangle.</summary>
    public void SetUp(GameObject pointer, Canvas canvas, RectTransform gameCanvasRect, float xMin = 0f, float xMax = 1f, float yMin = 0f, float yMax = 1f)
    {
        _xMin = xMin;
        _xMax = xMax;
        _yMin = yMin;
        _yMax = yMax;
        _pointer = pointer;
        _canvas = canvas;
        _gameCanvasRect = gameCanvasRect;
    }

    protected override void Awake()
    {
        _pointerRect = _pointer?.Transform as RectTransform;
    }

    public void StartPointing(Transform targetTransform)
    {
        if (_canvas != null)
        {
            _canvas.Enabled = true;
        }

        IsActive = true;
        _trackedObject = targetTransform;
        _pointer?.SetActive(true);
        _isPointerActive = true;
    }

    public void StopPointing()
    {
        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }

        IsActive = false;
        _pointer?.SetActive(false);
        _isPointerActive = false;
    }

    protected override void LateUpdate()
    {
        if (!_isPointerActive || _trackedObject == null || _pointer == null)
        {
            return;
        }

        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        Vector3 v = camera.WorldToViewportPoint(_trackedObject.Position);
        screenPos = v;
        if (v.Z >= 0f && v.X >= _xMin && v.X <= _xMax && v.Y >= _yMin && v.Y <= _yMax)
        {
            _pointer.SetActive(false);
            return;
        }

        _pointer.SetActive(true);
        onScreenPos = BorderPoint(v);
        if (_pointerRect != null && _gameCanvasRect != null)
        {
            Vector2 canvas = _gameCanvasRect.Size;
            Vector2 own = _pointerRect.Size;
            _pointerRect.AnchoredPosition = new Vector2((canvas.X - own.X) * onScreenPos.X, (canvas.Y - own.Y) * onScreenPos.Y);
            _pointerRect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, PointerAngle(v) * Mathf.Deg2Rad);
        }
    }

    /// <summary>The border point for a viewport point: fractions of the canvas from its middle, the larger ±0.5.</summary>
    public static Vector2 BorderPoint(Vector3 viewport)
    {
        var o = new Vector2((viewport.X - 0.5f) * 2f, (viewport.Y - 0.5f) * 2f);
        float m = MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y));
        o = m > 1e-6f ? o / (2f * m) : new Vector2(0f, -0.5f);
        // Behind the camera the projection is mirrored.
        return viewport.Z < 0f ? -o : o;
    }

    /// <summary>Degrees about the screen's forward axis from up to the object's direction (counter-clockwise positive).</summary>
    public static float PointerAngle(Vector3 viewport)
    {
        var d = new Vector2(viewport.X - 0.5f, viewport.Y - 0.5f);
        float angle = MathF.Atan2(-d.X, d.Y) * Mathf.Rad2Deg;
        return viewport.Z < 0f ? angle + 180f : angle;
    }
}
