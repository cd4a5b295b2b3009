using System.Numerics;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Places the sun's orthographic shadow box over the ground the camera looks at.</summary>
internal static class ShadowCamera
{
    private const int MapSize = 1024;

    public static Matrix4x4 Fit(in RenderView view)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, view.CameraRotation);
        float along = forward.Y < -0.05f ? -view.CameraPosition.Y / forward.Y : view.ShadowDistance;
        along = Math.Clamp(along, 2f, view.ShadowDistance * 1.5f);
        Vector3 focus = view.CameraPosition + (forward * along);

        float radius = MathF.Max(4f, view.ShadowDistance);
        Vector3 dir = view.LightDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(view.LightDirection) : -Vector3.UnitY;
        Vector3 up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        float depth = radius * 4f;
        Matrix4x4 lightView = Matrix4x4.CreateLookAt(focus - (dir * depth * 0.5f), focus, up);

        // Snap to whole shadow texels so the shadow edges do not crawl as the camera moves.
        float texel = 2f * radius / MapSize;
        Vector3 origin = Vector3.Transform(focus, lightView);
        var snap = new Vector3((MathF.Round(origin.X / texel) * texel) - origin.X, (MathF.Round(origin.Y / texel) * texel) - origin.Y, 0f);
        lightView *= Matrix4x4.CreateTranslation(snap);
        return lightView * Matrix4x4.CreateOrthographic(2f * radius, 2f * radius, 0.1f, depth);
    }
}
