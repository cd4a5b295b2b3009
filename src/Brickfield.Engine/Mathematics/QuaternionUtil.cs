using System.Numerics;

namespace Brickfield.Engine.Mathematics;

/// <summary>
/// Euler helpers in degrees. Order: Z first, then X, then Y, which is the order designers rotate a scene object in.
/// </summary>
public static class QuaternionUtil
{
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    /// <summary>Inverse of <see cref="Euler(Vector3)"/>, each angle in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Elements of the rotation matrix R = Ry·Rx·Rz (column-vector form) that the angles are read from.
        float m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
        float m01 = 2f * ((q.X * q.Y) - (q.W * q.Z));
        float m10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
        float m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
        float m20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
        float m21 = 2f * ((q.Y * q.Z) + (q.W * q.X));
        float sinX = 2f * ((q.W * q.X) - (q.Y * q.Z));

        // m10 = cos(x)·sin(z) and m11 = cos(x)·cos(z). Near ±90 degrees of pitch they shrink towards rounding
        // noise, so pitch comes from atan2 (asin of a rounded sine is off by a fraction of a degree there) and
        // yaw is read from R·Rz(-z) = Ry·Rx, whose first column is (cos y, 0, -sin y) whatever the pitch:
        // yaw then absorbs any error in roll and the angles rebuild the rotation exactly.
        float cosX = MathF.Sqrt((m10 * m10) + (m11 * m11));
        float x = MathF.Atan2(sinX, cosX);
        float z = cosX < 1e-5f ? 0f : MathF.Atan2(m10, m11);
        float cz = MathF.Cos(z);
        float sz = MathF.Sin(z);
        float y = MathF.Atan2(-((cz * m20) - (sz * m21)), (cz * m00) - (sz * m01));

        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    /// <summary>Rotation whose forward (+Z) looks along <paramref name="forward"/> with the given up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(r, f);
        }

        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // Columns (r, u, f) form the rotation; System.Numerics matrices are row-vector, so rows hold them.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f)
        {
            return to;
        }

        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 359.9999f ? 0f : d;
    }
}
