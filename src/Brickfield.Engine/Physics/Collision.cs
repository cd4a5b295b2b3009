using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>
/// What a collision callback is told about the other side. The engine reuses one instance per report,
/// so read it inside the callback and keep values, not the object.
/// </summary>
public sealed class Collision
{
    private ContactPoint _contact;

    /// <summary>The other collider.</summary>
    public Collider? Collider { get; internal set; }

    public GameObject? GameObject => Collider?.GameObject;

    public Transform? Transform => Collider?.Transform;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>Velocity of the other side relative to the receiver at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Always 1: contacts are reported by their deepest point.</summary>
    public int ContactCount => 1;

    public ContactPoint GetContact(int index)
    {
        if (index != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "A collision carries one contact point.");
        }

        return _contact;
    }

    internal void Set(Collider other, Rigidbody? otherBody, ContactPoint contact, Vector3 relativeVelocity)
    {
        Collider = other;
        Rigidbody = otherBody;
        _contact = contact;
        RelativeVelocity = relativeVelocity;
    }
}
