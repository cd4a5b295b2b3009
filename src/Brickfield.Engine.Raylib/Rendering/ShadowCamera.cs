using System.Numerics;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// Places the sun's orthographic shadow box over the ground the camera looks at. Across the sunlight the
/// box moves in whole steps of an eighth of its reach (and is grown by half a step to cover the gap);
/// along it, it stays put until the focus is most of a reach away, as the box is deep enough. So while
/// the camera moves within a step the box, and with it the cached depth of the still casters, stays.
/// </summary>
internal sealed class ShadowCamera
{
    private const int MapSize = 1024;

    private float _depthCentre;
    private bool _placed;

    public Matrix4x4 Fit(in RenderView view)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, view.CameraRotation);
        float along = forward.Y < -0.05f ? -view.CameraPosition.Y / forward.Y : view.ShadowDistance;
        along = Math.Clamp(along, 2f, view.ShadowDistance * 1.5f);
        Vector3 focus = view.CameraPosition + (forward * along);

        float reach = MathF.Max(4f, view.ShadowDistance);
        float radius = reach * 1.0625f;
        float texel = 2f * radius / MapSize;
        // Whole texels per step, so shadow edges do not crawl when the box steps on.
        float step = MathF.Max(1f, MathF.Round(reach / 8f / texel)) * texel;
        float depth = reach * 4f;

        Vector3 dir = view.LightDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(view.LightDirection) : -Vector3.UnitY;
        Vector3 up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Matrix4x4 turn = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        Vector3 f = Vector3.Transform(focus, turn);
        if (!_placed || MathF.Abs(f.Z - _depthCentre) > reach * 0.75f || !float.IsFinite(_depthCentre))
        {
            _depthCentre = f.Z;
            _placed = true;
        }

        var centre = new Vector3(Snap(f.X, step), Snap(f.Y, step), _depthCentre);
        Matrix4x4 lightView = turn * Matrix4x4.CreateTranslation(-centre.X, -centre.Y, -(centre.Z + (depth * 0.5f)));
        return lightView * Matrix4x4.CreateOrthographic(2f * radius, 2f * radius, 0.1f, depth);
    }

    private static float Snap(float v, float step) => MathF.Round(v / step) * step;
}
