using System.Numerics;

using Brickfield.Engine.Controls;

namespace Brickfield.Engine.UI;

/// <summary>
/// The floating on-screen stick. A press in the lower part of the screen that did not land on the
/// interface places the stick there; dragging gives <see cref="Horizontal"/> and <see cref="Vertical"/>
/// in -1..1 (clamped to the radius, with a small dead zone). Without a press, WASD or the arrow keys,
/// then the gamepad's left stick, give the same values. Fading or hiding its images never changes input.
/// </summary>
public sealed class Joystick : Component
{
    private const float FadeSpeed = 1f / 0.15f;
    private bool _tracking;
    private Vector2 _center;
    private CanvasGroup? _group;

    public RectTransform? Base { get; set; }

    public RectTransform? Knob { get; set; }

    /// <summary>The images that draw the stick, for showing and hiding it.</summary>
    public List<Image> Images { get; } = new();

    /// <summary>Knob travel in interface units for a full deflection.</summary>
    public float Radius { get; set; } = 130f;

    /// <summary>Deflections shorter than this share of the radius read as zero.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>Presses below this share of the screen height, from the bottom, start the stick.</summary>
    public float ActiveAreaTop { get; set; } = 0.75f;

    /// <summary>Where the stick shows when the keys or the gamepad move it (share of the canvas).</summary>
    public Vector2 RestAnchor { get; set; } = new(0.5f, 0.2f);

    public bool UseKeyboard { get; set; } = true;

    public bool UseGamepad { get; set; } = true;

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A press is steering the stick.</summary>
    public bool IsHeld => _tracking;

    /// <summary>Sets every image's opacity to 1 or 0, keeping its colour.</summary>
    public void SetVisible(bool visible)
    {
        for (int i = 0; i < Images.Count; i++)
        {
            if (Images[i] != null)
            {
                Images[i].Alpha = visible ? 1f : 0f;
            }
        }
    }

    protected internal override void Awake()
    {
        _group = GetComponent<CanvasGroup>();
        if (_group != null)
        {
            _group.Alpha = 0f;
            _group.BlocksRaycasts = false;
        }
    }

    protected internal override void OnDisable()
    {
        _tracking = false;
        Horizontal = 0f;
        Vertical = 0f;
    }

    protected internal override void Update()
    {
        Canvas? canvas = (Transform as RectTransform)?.Canvas;
        if (canvas == null)
        {
            return;
        }

        Vector2 pointer = canvas.ScreenToCanvas(Input.PointerPosition);
        Vector2 canvasSize = canvas.RootSize;
        if (Input.PointerPressed && !UiSystem.Current.PressStartedOverUi && pointer.Y <= canvasSize.Y * ActiveAreaTop)
        {
            _tracking = true;
            _center = pointer;
        }

        if (_tracking && !Input.PointerHeld)
        {
            _tracking = false;
        }

        Vector2 value = Vector2.Zero;
        if (_tracking)
        {
            value = Radius > 0f ? (pointer - _center) / Radius : Vector2.Zero;
        }
        else if (UseKeyboard)
        {
            value = KeyboardValue();
        }

        if (!_tracking && value == Vector2.Zero && UseGamepad)
        {
            value = Input.GamepadLeftStick;
        }

        float length = value.Length();
        if (length > 1f)
        {
            value /= length;
            length = 1f;
        }

        if (length < DeadZone)
        {
            value = Vector2.Zero;
        }

        Horizontal = value.X;
        Vertical = value.Y;
        UpdateVisuals(canvasSize);
    }

    private static Vector2 KeyboardValue()
    {
        float x = 0f;
        float y = 0f;
        if (Input.KeyHeld(Key.D) || Input.KeyHeld(Key.Right)) x += 1f;
        if (Input.KeyHeld(Key.A) || Input.KeyHeld(Key.Left)) x -= 1f;
        if (Input.KeyHeld(Key.W) || Input.KeyHeld(Key.Up)) y += 1f;
        if (Input.KeyHeld(Key.S) || Input.KeyHeld(Key.Down)) y -= 1f;
        return new Vector2(x, y);
    }

    private void UpdateVisuals(Vector2 canvasSize)
    {
        bool shown = _tracking || Horizontal != 0f || Vertical != 0f;
        if (_group != null)
        {
            _group.Alpha = Mathf.MoveTowards(_group.Alpha, shown ? 1f : 0f, FadeSpeed * Time.UnscaledDeltaTime);
        }

        if (Base != null)
        {
            if (_tracking)
            {
                Base.CanvasPosition = _center;
            }
            else if (Horizontal != 0f || Vertical != 0f)
            {
                Base.CanvasPosition = canvasSize * RestAnchor;
            }
        }

        if (Knob != null)
        {
            Knob.AnchoredPosition = new Vector2(Horizontal, Vertical) * Radius;
        }
    }
}
