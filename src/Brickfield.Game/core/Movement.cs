using System.Numerics;

namespace Brickfield.Game.Core;

/// <summary>Moves its object at a constant velocity.</summary>
public sealed class Movement : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 movementVector;

    protected override void Update()
    {
        Transform.Position += movementVector * Time.DeltaTime;
    }
}
