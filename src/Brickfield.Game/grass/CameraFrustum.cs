/*
 * Builds a camera's clip planes for a far distance the caller chooses and tests boxes against
 * them. Planes fills the caller's array, which must hold six entries, and Touches reads it.
 */
using System.Numerics;

namespace Brickfield.Game.Grass;

/// <summary>The six clip planes of a camera with its far plane moved, as the renderer builds its view.</summary>
internal static class CameraFrustum
{
    public static void Planes(Camera camera, float far, Vector4[] planes)
    {
        Transform t = camera.Transform;
        Matrix4x4 cameraWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(cameraWorld, out Matrix4x4 worldToCamera);
        // The projection call throws on a near plane of zero or less, or a far plane not beyond
        // it.
        float near = MathF.Max(0.01f, camera.Near);
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(camera.FieldOfView, 1f, 179f) * Mathf.Deg2Rad, Screen.Aspect, near, MathF.Max(near + 0.1f, far));
        // The projection looks along -Z, so Z is flipped first. Vectors are rows, so each clip
        // coordinate comes from a column.
        Matrix4x4 m = worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f) * projection;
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

    /// <summary>Whether the box touches the inside of every plane.</summary>
    public static bool Touches(Vector4[] planes, Vector3 center, Vector3 extents)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            Vector4 p = planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            // Tests the corner farthest along the normal; only the sign matters, so planes stay
            // unnormalized.
            if (Vector3.Dot(n, center) + p.W + Vector3.Dot(extents, Vector3.Abs(n)) < 0f)
            {
                return false;
            }
        }

        return true;
    }
}
