using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// Root of an interface tree. A screen canvas lays out at <see cref="ReferenceResolution"/> and
/// scales with the window; a world canvas sits at its transform and turns to face the main camera.
/// A canvas below another canvas only groups: disabling it hides its part of the tree.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher draws later (in front) and is hit first. Screen canvases are always in front of world ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Metres per interface unit on a world canvas.</summary>
    public float WorldScale { get; set; } = 0.01f;

    /// <summary>A world canvas turns to face the camera (labels); otherwise it keeps its transform's rotation.</summary>
    public bool FaceCamera { get; set; } = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Screen pixels per interface unit on a screen canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            Vector2 reference = ReferenceResolution;
            if (reference.X <= 0f || reference.Y <= 0f || Screen.Width <= 0 || Screen.Height <= 0)
            {
                return 1f;
            }

            float logWidth = MathF.Log2(Screen.Width / reference.X);
            float logHeight = MathF.Log2(Screen.Height / reference.Y);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>True when no canvas encloses this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t is RectTransform rt && rt.OwnCanvas != null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Size of the root rectangle in interface units.</summary>
    internal Vector2 RootSize
    {
        get
        {
            if (RenderMode == CanvasRenderMode.ScreenOverlay)
            {
                float scale = ScaleFactor;
                return new Vector2(Screen.Width / scale, Screen.Height / scale);
            }

            return RectTransform?.SizeDelta ?? Vector2.Zero;
        }
    }

    protected internal override void Awake()
    {
        if (RectTransform == null)
        {
            throw new InvalidOperationException($"Canvas on '{GameObject.Name}' needs a RectTransform: add it before the canvas.");
        }

        RectTransform.OwnCanvas = this;
    }

    protected internal override void OnEnable() => UiSystem.Current.Register(this);

    protected internal override void OnDisable() => UiSystem.Current.Unregister(this);

    /// <summary>
    /// The map from this canvas's space to screen pixels (y down). A world canvas is projected
    /// through the main camera as an affine map about its origin; false when it is behind the camera.
    /// </summary>
    public bool TryGetCanvasToScreen(out Matrix3x2 toScreen)
    {
        if (RenderMode == CanvasRenderMode.ScreenOverlay)
        {
            float s = ScaleFactor;
            toScreen = new Matrix3x2(s, 0f, 0f, -s, 0f, Screen.Height);
            return true;
        }

        toScreen = Matrix3x2.Identity;
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return false;
        }

        Vector3 origin = Transform.Position;
        Vector3 right;
        Vector3 up;
        if (FaceCamera)
        {
            right = camera.Transform.Right;
            up = camera.Transform.Up;
        }
        else
        {
            right = Transform.Right;
            up = Transform.Up;
        }

        Vector3 scale = Transform.LossyScale;
        float unit = WorldScale;
        Vector3 o = camera.WorldToScreenPoint(origin);
        if (o.Z <= camera.Near)
        {
            return false;
        }

        Vector3 x = camera.WorldToScreenPoint(origin + right * (unit * scale.X));
        Vector3 y = camera.WorldToScreenPoint(origin + up * (unit * scale.Y));
        toScreen = new Matrix3x2(x.X - o.X, x.Y - o.Y, y.X - o.X, y.Y - o.Y, o.X, o.Y);
        return true;
    }

    /// <summary>Distance from the main camera, used to draw world canvases far to near.</summary>
    internal float DepthFromCamera()
    {
        Camera? camera = Camera.Main;
        return camera == null ? 0f : camera.WorldToScreenPoint(Transform.Position).Z;
    }

    /// <summary>A screen pixel position (y down) in this canvas's space (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        if (TryGetCanvasToScreen(out Matrix3x2 toScreen) && Matrix3x2.Invert(toScreen, out Matrix3x2 inverse))
        {
            return Vector2.Transform(screen, inverse);
        }

        return Vector2.Zero;
    }

    /// <summary>
    /// Where a world point shows on this canvas (hints that follow world objects). False when it
    /// is behind the camera; the point is still given, mirrored, for edge indicators.
    /// </summary>
    public bool TryWorldToCanvas(Vector3 world, Camera? camera, out Vector2 canvasPoint)
    {
        camera ??= Camera.Main;
        if (camera == null)
        {
            canvasPoint = Vector2.Zero;
            return false;
        }

        Vector3 screen = camera.WorldToScreenPoint(world);
        canvasPoint = ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return screen.Z > 0f;
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) =>
        TryGetCanvasToScreen(out Matrix3x2 toScreen) ? Vector2.Transform(canvasPoint, toScreen) : Vector2.Zero;
}
