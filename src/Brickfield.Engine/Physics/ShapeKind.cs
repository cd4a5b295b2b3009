namespace Brickfield.Engine.Physics;

/// <summary>Spheres are capsules whose segment has zero length, so two kinds cover every collider.</summary>
internal enum ShapeKind
{
    Box,
    Capsule,
}
