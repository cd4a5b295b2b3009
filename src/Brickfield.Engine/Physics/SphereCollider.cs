using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>A sphere in the object's local space; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    internal override void BuildShape(out WorldShape shape)
    {
        Transform t = Transform;
        Vector3 s = t.LossyScale;
        Vector3 c = t.TransformPoint(_center);
        shape = WorldShape.Capsule(c, c, _radius * MaxAbs(s.X, MaxAbs(s.Y, s.Z)), t.Rotation);
    }
}
