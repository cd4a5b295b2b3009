using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>
/// The camera's view-projection and its clip planes, shared by the renderer and by the systems that cull
/// their own instances, so both agree on what the camera sees. Row-vector convention, GL depth -1..1.
/// </summary>
public static class Frustum
{
    /// <summary>
    /// The engine's world is left-handed (+X right when looking along +Z); the view flips Z into GL's
    /// right-handed eye space.
    /// </summary>
    public static Matrix4x4 ViewProjection(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Matrix4x4 cameraWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraWorld, out Matrix4x4 worldToCamera);
        Matrix4x4 view = worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        float n = MathF.Max(0.01f, near);
        float f = MathF.Max(n + 0.1f, far);
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f, aspect > 0f ? aspect : 1f, n, f);
        return view * projection;
    }

    /// <summary>Writes the six planes (left, right, bottom, top, near, far) of <paramref name="m"/>; inside is positive.</summary>
    public static void Planes(in Matrix4x4 m, Span<Vector4> planes)
    {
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

    /// <summary>Whether the box touches the inside of every plane (a cheap test: a few boxes near corners pass).</summary>
    public static bool Intersects(ReadOnlySpan<Vector4> planes, Vector3 center, Vector3 extents)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            Vector4 p = planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.Dot(n, center) + p.W + Vector3.Dot(extents, Vector3.Abs(n)) < 0f)
            {
                return false;
            }
        }

        return true;
    }

    public static bool Intersects(ReadOnlySpan<Vector4> planes, in Bounds box) => Intersects(planes, box.Center, box.Extents);
}
