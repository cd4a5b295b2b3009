namespace Brickfield.Engine.Physics;

/// <summary>Contact information handed to collision callbacks.</summary>
public sealed class Collision
{
    public Collider? Collider { get; internal set; }
}
