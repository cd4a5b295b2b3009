using System.Numerics;
using Brickfield.Engine;

namespace Brickfield.Content.Stages;

/// <summary>
/// What the game camera follows: the builder's position without its turn, so the view stays put
/// behind and above while the builder runs in any direction.
/// </summary>
public sealed class CameraTarget : Component
{
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; }

    protected override void LateUpdate()
    {
        if (Target != null)
        {
            Transform.Position = Target.Position + Offset;
        }
    }
}
