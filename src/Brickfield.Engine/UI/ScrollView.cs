/*
 * Scrolls by changing Content's AnchoredPosition, which the pointer handlers, the position setters
 * and Update all do. A drag stores its start in the viewport's space and places the content
 * relative to that; Update measures the speed meanwhile and lets the content glide once the drag
 * ends. Clamp runs after each drag, wheel or glide step to bring the content back over the
 * viewport. The geometry comes from TryGetBounds, which needs Content to be a direct child of
 * Viewport; otherwise clamping and position changes do nothing.
 */
using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging (with inertia) and by
/// the wheel. The viewport clips its children. The normalised position is 0..1 per axis:
/// x 0 shows the content's left edge, y 0 its bottom edge.
/// </summary>
public sealed class ScrollView : PointerHandler
{
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    /// <summary>
    /// Content position at the previous Update of a drag, from which the speed is measured.
    /// </summary>
    private Vector2 _lastContent;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (value != null)
            {
                value.ClipChildren = true;
            }
        }
    }

    private RectTransform? _viewport;

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of free movement.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Interface units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Content speed in interface units per second.</summary>
    public Vector2 Velocity { get; set; }

    public override bool HandlesDrag => true;

    public override bool HandlesScroll => true;

    /// <summary>
    /// The share of the overhang that lies before the viewport's start: a 500 wide content in a 200
    /// wide viewport has 300 to travel, so a left edge at -150 reads 0.5. Content that fits reads x
    /// 0 and y 1, its resting place at the top left.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out UiRect view, out UiRect content))
            {
                return Vector2.Zero;
            }

            return new Vector2(
                Normalized(view.X, content.X, content.Width - view.Width, 0f),
                Normalized(view.Y, content.Y, content.Height - view.Height, 1f));
        }
        set
        {
            if (Content == null || !TryGetBounds(out UiRect view, out UiRect content))
            {
                return;
            }

            float x = Math.Clamp(value.X, 0f, 1f);
            float y = Math.Clamp(value.Y, 0f, 1f);
            float wantX = view.X - MathF.Max(0f, content.Width - view.Width) * x;
            // Content shorter than the viewport hangs from the top edge, as in Clamp, so the two
            // never pull against each other.
            float wantY = content.Height > view.Height ? view.Y - (content.Height - view.Height) * y : view.Y + view.Height - content.Height;
            Content.AnchoredPosition += new Vector2(Horizontal ? wantX - content.X : 0f, Vertical ? wantY - content.Y : 0f);
            Velocity = Vector2.Zero;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        // Going through the shared setter also stops movement on both axes.
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public override void OnBeginDrag(PointerEvent e)
    {
        if (Content == null || Viewport == null || !Viewport.TryScreenToLocal(e.Position, out Vector2 local))
        {
            return;
        }

        _dragging = true;
        _dragStartPointer = local;
        _dragStartContent = Content.AnchoredPosition;
        _lastContent = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
    }

    public override void OnDrag(PointerEvent e)
    {
        if (!_dragging || Content == null || Viewport == null || !Viewport.TryScreenToLocal(e.Position, out Vector2 local))
        {
            return;
        }

        // Measured from the start of the drag, not from the last event, so clamping adds no drift:
        // a pointer pulled 50 units past an end must come back 50 before the content moves again.
        Vector2 delta = local - _dragStartPointer;
        Content.AnchoredPosition = _dragStartContent + Mask(delta);
        Clamp();
    }

    public override void OnEndDrag(PointerEvent e) => _dragging = false;

    public override void OnScroll(PointerEvent e)
    {
        if (Content == null)
        {
            return;
        }

        // Wheel up shows what is above: the content moves down.
        float amount = -e.Wheel * ScrollSensitivity;
        // With both axes on, the wheel moves just the vertical one. When only the horizontal is
        // on, one notch up at the default sensitivity moves the content 80 units right, towards
        // its left edge.
        Vector2 move = Vertical ? new Vector2(0f, amount) : new Vector2(-amount, 0f);
        Content.AnchoredPosition += Mask(move);
        Velocity = Vector2.Zero;
        Clamp();
    }

    protected internal override void Update()
    {
        if (Content == null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        if (_dragging)
        {
            if (dt > 0f)
            {
                Vector2 now = (Content.AnchoredPosition - _lastContent) / dt;
                // Smooths uneven pointer movement: at 60 frames per second each frame counts for a
                // sixth, and from 0.1 s per frame the new speed replaces the old.
                Velocity = Vector2.Lerp(Velocity, now, MathF.Min(1f, dt * 10f));
            }

            _lastContent = Content.AnchoredPosition;
            return;
        }

        // Clamps even at rest, so a content or viewport that changed size is put right on the next
        // frame.
        if (!Inertia || Velocity == Vector2.Zero || dt <= 0f)
        {
            Clamp();
            return;
        }

        Content.AnchoredPosition += Mask(Velocity * dt);
        // The power makes the slowdown independent of frame rate: at the default rate a speed of
        // 1000 falls to about 367 after half a second and 135 after one, however many frames that
        // took.
        Velocity *= MathF.Pow(DecelerationRate, dt);
        // Decay alone only approaches zero, so speeds under 1 unit per second are cut to a stop.
        if (Velocity.LengthSquared() < 1f)
        {
            Velocity = Vector2.Zero;
        }

        Clamp();
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>Keeps the content covering the viewport; stops the movement along an axis that hits an end.</summary>
    private void Clamp()
    {
        if (Content == null || !TryGetBounds(out UiRect view, out UiRect content))
        {
            return;
        }

        float dx = 0f;
        float dy = 0f;
        if (content.Width > view.Width)
        {
            // Wider content can leave a gap on one side at most. With the viewport at 0..200 and
            // the content at -350..150, the right edge falls 50 short and dx is 50.
            dx = content.X > view.X ? view.X - content.X : content.X + content.Width < view.X + view.Width ? view.X + view.Width - (content.X + content.Width) : 0f;
        }
        else
        {
            dx = view.X - content.X;
        }

        if (content.Height > view.Height)
        {
            dy = content.Y > view.Y ? view.Y - content.Y : content.Y + content.Height < view.Y + view.Height ? view.Y + view.Height - (content.Y + content.Height) : 0f;
        }
        else
        {
            dy = view.Y + view.Height - (content.Y + content.Height);
        }

        dx = Horizontal ? dx : 0f;
        dy = Vertical ? dy : 0f;
        if (dx != 0f || dy != 0f)
        {
            Content.AnchoredPosition += new Vector2(dx, dy);
            Velocity = new Vector2(dx != 0f ? 0f : Velocity.X, dy != 0f ? 0f : Velocity.Y);
        }
    }

    /// <summary>Viewport and content rectangles, both in the viewport's space (scale of the content ignored).</summary>
    private bool TryGetBounds(out UiRect view, out UiRect content)
    {
        view = default;
        content = default;
        if (Viewport == null || Content == null || Content.Parent != Viewport)
        {
            return false;
        }

        view = Viewport.Rect;
        UiRect own = Content.Rect;
        Vector2 p = Content.PivotPosition(view);
        // The pivot's place in the viewport plus the own rectangle's offset from the pivot gives
        // the content's lower left corner.
        content = new UiRect(p.X + own.X, p.Y + own.Y, own.Width, own.Height);
        return true;
    }

    private static float Normalized(float viewStart, float contentStart, float range, float whenFits) =>
        range <= 0f ? whenFits : Math.Clamp((viewStart - contentStart) / range, 0f, 1f);
}
