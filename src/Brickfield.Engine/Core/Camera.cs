using System.Numerics;

namespace Brickfield.Engine.Core;

/// <summary>The eye the scene is drawn from. Looks along its +Z with +Y up.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    public Color BackgroundColor { get; set; } = Color.FromHex("#BFE3F7");

    /// <summary>Extra offset added when drawing only (camera nudges), never fed back into game logic.</summary>
    public Vector3 ShakeOffset { get; set; }

    public static Camera? Main
    {
        get
        {
            List<Camera> activeCameras = World.State<ActiveList>().Cameras;
            for (int i = 0; i < activeCameras.Count; i++)
            {
                if (activeCameras[i].CompareTag(MainCameraTag))
                {
                    return activeCameras[i];
                }
            }

            return activeCameras.Count > 0 ? activeCameras[0] : null;
        }
    }

    protected internal override void OnEnable() => World.State<ActiveList>().Cameras.Add(this);

    protected internal override void OnDisable() => World.State<ActiveList>().Cameras.Remove(this);

    /// <summary>Pixels from the top-left corner; Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * Screen.Width, (1f - viewport.Y) * Screen.Height, viewport.Z);
    }

    /// <summary>0..1 from the bottom-left corner; Z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float depth = local.Z;
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float x = local.X / (safeDepth * tan * Screen.Aspect);
        float y = local.Y / (safeDepth * tan);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, depth);
    }

    /// <summary>Viewport (0..1 from bottom-left) plus a distance in front of the camera, to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float x = ((viewport.X * 2f) - 1f) * tan * Screen.Aspect * viewport.Z;
        float y = ((viewport.Y * 2f) - 1f) * tan * viewport.Z;
        return Transform.Position + Vector3.Transform(new Vector3(x, y, viewport.Z), Transform.Rotation);
    }

    /// <summary>Ray from the camera through a screen pixel (top-left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var viewport = new Vector3(screen.X / Screen.Width, 1f - (screen.Y / Screen.Height), 1f);
        Vector3 through = ViewportToWorldPoint(viewport);
        Vector3 origin = Transform.Position;
        return (origin, Vector3.Normalize(through - origin));
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Mathf.Deg2Rad, aspect, Near, Far);

    private sealed class ActiveList
    {
        public readonly List<Camera> Cameras = new();
    }
}
