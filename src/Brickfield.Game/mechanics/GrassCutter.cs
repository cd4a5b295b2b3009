using Brickfield.Game.Grass;

namespace Brickfield.Game.Mechanics;

/// <summary>The mower's blades: every physics step it cuts the grass of the active field under it.</summary>
public sealed class GrassCutter : Component
{
    internal float _radius = 0.6f;

    public float Radius => _radius;

    protected override void FixedUpdate()
    {
        InstancedIndirectGrassRenderer? field = InstancedIndirectGrassRenderer.instance;
        if (field != null)
        {
            field.Cut(Transform.Position, _radius);
        }
    }
}
