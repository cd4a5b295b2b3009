using System.Numerics;
using Brickfield.Game.Grass;

namespace Brickfield.Game.Core;

/// <summary>Holds its object just under the grass surface, keeping its own x and z.</summary>
public sealed class GloablPosYSetter : Component
{
    private const float Depth = 0.3f;

    private InstancedIndirectGrassRenderer? _grass;

    /// <summary>The grass renderer; none means the ground at height 0.</summary>
    public InstancedIndirectGrassRenderer? Grass
    {
        get => _grass;
        set => _grass = value;
    }

    protected override void Update()
    {
        float groundY = _grass != null ? _grass.Transform.Position.Y : 0f;
        Vector3 position = Transform.Position;
        Transform.Position = new Vector3(position.X, groundY - Depth, position.Z);
    }
}
