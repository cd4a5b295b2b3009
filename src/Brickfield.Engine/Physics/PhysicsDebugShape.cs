using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>
/// One collider as the debug overlay draws it. A box uses Center, Rotation and HalfExtents; a capsule the
/// segment PointA..PointB with Radius (a sphere has PointA == PointB).
/// </summary>
public readonly record struct PhysicsDebugShape(
    bool IsBox,
    Vector3 Center,
    Quaternion Rotation,
    Vector3 HalfExtents,
    Vector3 PointA,
    Vector3 PointB,
    float Radius,
    bool IsTrigger,
    bool HasBody);
