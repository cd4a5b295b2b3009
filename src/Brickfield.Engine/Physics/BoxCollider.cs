using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>A box in the object's local space, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override void BuildShape(out WorldShape shape)
    {
        Transform t = Transform;
        shape = WorldShape.Box(t.TransformPoint(_center), t.Rotation, t.LossyScale * _size * 0.5f);
    }
}
