/*
 * Derives both corners from the centre and extents on every read, so no cached corner can go
 * stale. The constructor, the Size setter and FromMinMax yield non-negative extents, while Extents
 * and Expand store the result as given. SetMinMax and both Encapsulate overloads go through
 * FromMinMax and replace the struct in place. Contains and Intersects include the boundary.
 */
using System.Numerics;

namespace Brickfield.Engine.Mathematics;

/// <summary>Axis-aligned box in world or local space, stored as centre and extents.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public Vector3 Center { get; set; }

    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents { get; set; }

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = Vector3.Abs(value) * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        // Sorting per axis lets the corners come in any order: (3,0,0) and (1,2,2) give centre
        // (2,1,1) and size (2,2,2).
        Vector3 lo = Vector3.Min(min, max);
        Vector3 hi = Vector3.Max(min, max);
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    public void SetMinMax(Vector3 min, Vector3 max) => this = FromMinMax(min, max);

    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min;
        Vector3 max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 aMin = Min;
        Vector3 aMax = Max;
        Vector3 bMin = other.Min;
        Vector3 bMax = other.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X
            && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y
            && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing one keeps the origin inside; begin with a
    /// box at the first point to avoid that.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The amount is added to the full size, half on each side: 2 raises each extent by 1.
    /// </summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>The world box around this local box carried through a transform matrix.</summary>
    public readonly Bounds Transformed(Matrix4x4 matrix)
    {
        Vector3 center = Vector3.Transform(Center, matrix);
        // Summing absolute contributions of the three local axes encloses the rotated box: extents
        // (1,1,1) turned 45 degrees about Y become about (1.414, 1, 1.414). Translation affects
        // only the centre.
        Vector3 e = Extents;
        Vector3 extents = new(
            MathF.Abs(matrix.M11 * e.X) + MathF.Abs(matrix.M21 * e.Y) + MathF.Abs(matrix.M31 * e.Z),
            MathF.Abs(matrix.M12 * e.X) + MathF.Abs(matrix.M22 * e.Y) + MathF.Abs(matrix.M32 * e.Z),
            MathF.Abs(matrix.M13 * e.X) + MathF.Abs(matrix.M23 * e.Y) + MathF.Abs(matrix.M33 * e.Z));
        // These are already half sizes; the constructor would halve them again.
        return new Bounds { Center = center, Extents = extents };
    }

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
