/*
 * Describes a capsule by local settings and turns them into a world-space segment with a radius.
 * Each setter goes through SetShape, which raises ShapeVersion even when the value is unchanged,
 * and BuildShape works the world shape out afresh from the settings and the transform.
 */
using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>A capsule in local space: <see cref="Height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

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

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set => SetShape(ref _direction, value);
    }

    internal override void BuildShape(out WorldShape shape)
    {
        Transform t = Transform;
        Vector3 s = t.LossyScale;
        Quaternion rotation = t.Rotation;
        Vector3 localAxis;
        float axisScale;
        float radiusScale;
        switch (_direction)
        {
            case CapsuleAxis.X:
                localAxis = Vector3.UnitX;
                axisScale = MathF.Abs(s.X);
                // A capsule stays round, so the larger of the two cross scales sets its radius.
                radiusScale = MaxAbs(s.Y, s.Z);
                break;
            case CapsuleAxis.Z:
                localAxis = Vector3.UnitZ;
                axisScale = MathF.Abs(s.Z);
                radiusScale = MaxAbs(s.X, s.Y);
                break;
            default:
                localAxis = Vector3.UnitY;
                axisScale = MathF.Abs(s.Y);
                radiusScale = MaxAbs(s.X, s.Z);
                break;
        }

        float radius = MathF.Abs(_radius) * radiusScale;
        // Half the length minus one cap. Radius 0.5, height 2, axis Y and scale (1, 3, 2) give
        // radius 1 and half segment 2. When the caps use up the height, zero leaves a sphere.
        float halfSegment = MathF.Max(0f, (MathF.Abs(_height) * axisScale * 0.5f) - radius);
        Vector3 c = t.TransformPoint(_center);
        // Rotated but not scaled, since halfSegment already includes the scale.
        Vector3 axis = Vector3.Transform(localAxis, rotation) * halfSegment;
        shape = WorldShape.Capsule(c - axis, c + axis, radius, rotation);
    }
}
