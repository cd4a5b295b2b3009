/*
 * Stores a box as centre and half size and derives its corners on demand; operations that change
 * it return a new value.
 */
using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>Axis-aligned box given by its centre and half size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>
    /// From 2 to 6 on one axis gives centre 4 and extent 2.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 point)
    {
        Vector3 d = Vector3.Abs(point - Center);
        // Points exactly on a face count as inside.
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing one keeps the origin inside.
    /// </summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The world box around this box placed by <paramref name="matrix"/> (row-vector convention).</summary>
    public Bounds Transform(in Matrix4x4 matrix)
    {
        Vector3 center = Vector3.Transform(Center, matrix);
        // The rows leave out translation, which only the centre takes; absolute values keep
        // extents non-negative under rotation or mirroring.
        Vector3 ax = new Vector3(matrix.M11, matrix.M12, matrix.M13) * Extents.X;
        Vector3 ay = new Vector3(matrix.M21, matrix.M22, matrix.M23) * Extents.Y;
        Vector3 az = new Vector3(matrix.M31, matrix.M32, matrix.M33) * Extents.Z;
        return new Bounds(center, Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az));
    }
}
