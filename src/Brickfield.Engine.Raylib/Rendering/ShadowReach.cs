using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>Whether a caster's shadow can fall into the camera's view: its box swept along the sunlight down to the floor.</summary>
internal static class ShadowReach
{
    /// <summary>Below this downward slope the sun is too low to bound the shadow's length; every caster counts.</summary>
    private const float LowSun = 0.05f;

    public static bool Reaches(ReadOnlySpan<Vector4> cameraPlanes, in Bounds box, Vector3 lightDir, float floorY)
    {
        if (-lightDir.Y < LowSun)
        {
            return true;
        }

        float drop = MathF.Max(0f, box.Max.Y - floorY);
        Vector3 shift = lightDir * (drop / -lightDir.Y);
        Vector3 min = Vector3.Min(box.Min, box.Min + shift);
        Vector3 max = Vector3.Max(box.Max, box.Max + shift);
        return Frustum.Intersects(cameraPlanes, (min + max) * 0.5f, (max - min) * 0.5f);
    }
}
