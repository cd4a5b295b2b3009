namespace Brickfield.Engine.Physics;

/// <summary>Placeholder shape until the physics module fills it in.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
