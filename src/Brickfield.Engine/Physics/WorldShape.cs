/*
 * Holds a collider's world-space geometry with its axes and bounding box worked out once, when Box
 * or Capsule builds it. Kind tells which fields carry the shape: Half for a box; A, B and Radius
 * for a capsule. Being a mutable struct, it is moved by Translate only in the copy the call is
 * made on.
 */
using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>A collider placed in the world for one physics step: an oriented box or a swept sphere.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>Half extents of a box along its own axes.</summary>
    public Vector3 Half;

    /// <summary>Segment ends of a capsule (equal for a sphere).</summary>
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var shape = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = Vector3.Abs(half),
        };
        // Each world axis sums the reach of the three half edges along it. Half (1, 1, 1) turned
        // 45 degrees about Y reaches 0.707 + 0.707 = 1.414 in x.
        Vector3 extents = new(
            MathF.Abs(shape.AxisX.X * shape.Half.X) + MathF.Abs(shape.AxisY.X * shape.Half.Y) + MathF.Abs(shape.AxisZ.X * shape.Half.Z),
            MathF.Abs(shape.AxisX.Y * shape.Half.X) + MathF.Abs(shape.AxisY.Y * shape.Half.Y) + MathF.Abs(shape.AxisZ.Y * shape.Half.Z),
            MathF.Abs(shape.AxisX.Z * shape.Half.X) + MathF.Abs(shape.AxisY.Z * shape.Half.Y) + MathF.Abs(shape.AxisZ.Z * shape.Half.Z));
        shape.Min = center - extents;
        shape.Max = center + extents;
        return shape;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius, Quaternion rotation)
    {
        // A negative radius would put Min above Max.
        float r = MathF.Abs(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            Rotation = rotation,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            A = a,
            B = b,
            Radius = r,
            Min = Vector3.Min(a, b) - new Vector3(r),
            Max = Vector3.Max(a, b) + new Vector3(r),
        };
    }

    public readonly Bounds Bounds => Bounds.FromMinMax(Min, Max);

    /// <summary>
    /// Moves every stored point and both bounds together so they stay in step; rotation, axes and
    /// sizes do not depend on position.
    /// </summary>
    public void Translate(Vector3 offset)
    {
        Center += offset;
        A += offset;
        B += offset;
        Min += offset;
        Max += offset;
    }
}
