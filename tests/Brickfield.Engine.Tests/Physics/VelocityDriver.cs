using System.Numerics;
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Tests.Physics;

/// <summary>Sets a body's horizontal velocity every physics step, as the game's movement code does.</summary>
public sealed class VelocityDriver : Component
{
    public Vector3 Velocity;

    protected internal override void FixedUpdate()
    {
        Rigidbody body = GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(Velocity.X, body.Velocity.Y, Velocity.Z);
    }
}
