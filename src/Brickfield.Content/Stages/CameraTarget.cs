using System.Numerics;

namespace Brickfield.Content.Stages;

/// <summary>
/// What the game camera follows: a point just ahead of the builder, without the builder's turn, so the
/// view stays put behind and above while the builder runs in any direction (the stick is world-relative).
/// </summary>
public sealed class CameraTarget : Component
{
    /// <summary>Distance of the follow camera from this point.</summary>
    public const float Distance = 16f;

    public static readonly Vector3 DefaultOffset = new(0f, 0.8f, 2.4f);

    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = DefaultOffset;

    public static Transform Create(Transform? parent, Transform player)
    {
        var go = new GameObject("Camera target");
        go.Transform.SetParent(parent, false);
        CameraTarget target = go.AddComponent<CameraTarget>();
        target.Target = player;
        go.Transform.Position = player.Position + target.Offset;
        return go.Transform;
    }

    protected override void LateUpdate()
    {
        if (Target != null)
        {
            Transform.Position = Target.Position + Offset;
        }
    }
}
