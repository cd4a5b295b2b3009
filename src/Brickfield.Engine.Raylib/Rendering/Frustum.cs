/*
 * Culls boxes against the view volume: Planes fills an array with six inward-facing planes, and
 * Intersects reads it.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Clip planes of a view-projection matrix (row-vector convention, GL depth -1..1).</summary>
internal static class Frustum
{
    public static void Planes(in Matrix4x4 m, Vector4[] planes)
    {
        // Row vectors make clip x the dot product with column 1, so -w <= x becomes c4 + c1 >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
    }

    public static bool Intersects(Vector4[] planes, in Bounds box)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            Vector4 p = planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            // Box reach along n. With n = (1,0,0), W = 5, centre x = -7 and extent 1, -7 + 5 + 1 =
            // -1 culls it. Planes need no normalising, as only the sign matters.
            float r = Vector3.Dot(box.Extents, Vector3.Abs(n));
            if (Vector3.Dot(n, box.Center) + p.W + r < 0f)
            {
                return false;
            }
        }

        return true;
    }
}
