using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// Placement of an interface element inside its parent's rectangle. Interface space is y up, in
/// reference-resolution units: anchors pick a point or a stretch of the parent, the pivot is the
/// point of this rectangle that sits at <see cref="AnchoredPosition"/>, scale and z rotation turn
/// about the pivot. The local rectangle has its origin at the pivot.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Pivot position relative to the anchor reference point, in interface units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchored stretch; equals the size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Children outside this rectangle are neither drawn nor hit (scroll viewports).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Press feedback scale, kept apart from <see cref="Transform.LocalScale"/> so tweens keep theirs.</summary>
    internal float FeedbackScale { get; set; } = 1f;

    internal Canvas? OwnCanvas { get; set; }

    internal Graphic? OwnGraphic { get; set; }

    internal CanvasGroup? OwnGroup { get; set; }

    /// <summary>Size in interface units.</summary>
    public Vector2 Size => ComputeSize(ParentRect());

    /// <summary>The rectangle in its own space (origin at the pivot).</summary>
    public UiRect Rect => LocalRectFor(Size);

    /// <summary>The canvas this element is drawn on (the outermost one), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t != null; t = t.Parent)
            {
                if (t is RectTransform rt && rt.OwnCanvas != null)
                {
                    found = rt.OwnCanvas;
                }
            }

            return found;
        }
    }

    /// <summary>Maps this element's own space to its root canvas's space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            if (IsLayoutRoot)
            {
                return Matrix3x2.Identity;
            }

            RectTransform parent = (RectTransform)Parent!;
            return LocalToParent(parent.Rect) * parent.LocalToCanvas;
        }
    }

    /// <summary>The pivot's position in the root canvas's space. Setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 CanvasPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToCanvas);
        set
        {
            if (IsLayoutRoot)
            {
                return;
            }

            RectTransform parent = (RectTransform)Parent!;
            if (!Matrix3x2.Invert(parent.LocalToCanvas, out Matrix3x2 toParent))
            {
                return;
            }

            Vector2 inParent = Vector2.Transform(value, toParent);
            AnchoredPosition += inParent - PivotPosition(parent.Rect);
        }
    }

    internal bool IsLayoutRoot => Parent is not RectTransform || OwnCanvas is { IsRootCanvas: true };

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Screen-space bounding box in pixels (origin top-left, y down); empty when not on a visible canvas.</summary>
    public UiRect GetScreenRect()
    {
        Canvas? canvas = Canvas;
        if (canvas == null || !canvas.TryGetCanvasToScreen(out Matrix3x2 toScreen))
        {
            return default;
        }

        return BoundsOf(Rect, LocalToCanvas * toScreen);
    }

    /// <summary>Converts a screen pixel position into this element's own space.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        Canvas? canvas = Canvas;
        if (canvas == null || !canvas.TryGetCanvasToScreen(out Matrix3x2 toScreen))
        {
            return false;
        }

        if (!Matrix3x2.Invert(LocalToCanvas * toScreen, out Matrix3x2 fromScreen))
        {
            return false;
        }

        local = Vector2.Transform(screen, fromScreen);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out Vector2 local) && Rect.Contains(local);

    internal Vector2 ComputeSize(UiRect parentRect)
    {
        if (IsLayoutRoot)
        {
            return OwnCanvas != null ? OwnCanvas.RootSize : SizeDelta;
        }

        return parentRect.Size * (_anchorMax - _anchorMin) + SizeDelta;
    }

    internal UiRect LocalRectFor(Vector2 size)
    {
        if (IsLayoutRoot && OwnCanvas is { RenderMode: CanvasRenderMode.ScreenOverlay })
        {
            // The screen canvas's space starts at the bottom-left corner of the window.
            return new UiRect(0f, 0f, size.X, size.Y);
        }

        return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 PivotPosition(UiRect parentRect) =>
        parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot) + AnchoredPosition;

    /// <summary>Scale and z rotation about the pivot, then the move to the pivot position in the parent's space.</summary>
    internal Matrix3x2 LocalToParent(UiRect parentRect)
    {
        Vector3 scale = LocalScale;
        float feedback = FeedbackScale;
        Quaternion q = LocalRotation;
        // Most elements are not turned: no arc tangent for them (it gives exactly 0 there).
        float angle = q.Z == 0f && q.W > 0f ? 0f : 2f * MathF.Atan2(q.Z, q.W);
        Matrix3x2 m = Matrix3x2.CreateScale(scale.X * feedback, scale.Y * feedback);
        if (angle != 0f)
        {
            m *= Matrix3x2.CreateRotation(angle);
        }

        Vector2 p = PivotPosition(parentRect);
        m.M31 += p.X;
        m.M32 += p.Y;
        return m;
    }

    internal static UiRect BoundsOf(UiRect rect, in Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(rect.Min, m);
        Vector2 b = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), m);
        Vector2 c = Vector2.Transform(rect.Max, m);
        Vector2 d = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }

    private UiRect ParentRect() => IsLayoutRoot ? default : ((RectTransform)Parent!).Rect;
}
