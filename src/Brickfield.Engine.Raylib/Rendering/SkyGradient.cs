using System.Numerics;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>
/// The sky's colour by view direction, worked out on a coarse grid of screen points: the sky shader then
/// only blends the grid's colours, one interpolation per pixel instead of a ray and a power.
/// </summary>
internal static class SkyGradient
{
    public const int Columns = 9;
    public const int Rows = 41;
    public const int Vertices = Columns * Rows;

    /// <summary>Colour seen along <paramref name="dir"/> (normalised): towards the top above the horizon, to the ground below.</summary>
    public static Vector3 Colour(Vector3 dir, Vector3 top, Vector3 horizon, Vector3 ground)
    {
        float up = dir.Y;
        return up >= 0f
            ? Vector3.Lerp(horizon, top, MathF.Pow(Math.Clamp(up, 0f, 1f), 0.55f))
            : Vector3.Lerp(horizon, ground, Math.Clamp(-up * 4f, 0f, 1f));
    }

    /// <summary>The screen point of grid vertex <paramref name="i"/> in normalised device coordinates.</summary>
    public static Vector2 Point(int i) => new(-1f + (2f * (i % Columns) / (Columns - 1)), -1f + (2f * (i / Columns) / (Rows - 1)));

    /// <summary>Direction of the view ray through a screen point.</summary>
    public static Vector3 Ray(in Matrix4x4 inverseViewProj, Vector2 ndc)
    {
        Vector4 near = Vector4.Transform(new Vector4(ndc, -1f, 1f), inverseViewProj);
        Vector4 far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverseViewProj);
        Vector3 d = (new Vector3(far.X, far.Y, far.Z) / far.W) - (new Vector3(near.X, near.Y, near.Z) / near.W);
        return d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    /// <summary>Below this the gradient is the ground colour alone (with a margin for the rays between grid points).</summary>
    private const float AllGround = -0.3f;

    /// <summary>
    /// Writes the colour of every grid vertex for a camera's view-projection; false when every ray points so
    /// far down that the whole sky is the ground colour, which the screen's clear colour gives for nothing.
    /// </summary>
    public static bool Fill(in Matrix4x4 viewProj, Vector3 top, Vector3 horizon, Vector3 ground, Span<Vector3> colours)
    {
        if (!Matrix4x4.Invert(viewProj, out Matrix4x4 inverse))
        {
            colours.Fill(horizon);
            return true;
        }

        float highest = -1f;
        for (int i = 0; i < Vertices; i++)
        {
            Vector3 ray = Ray(inverse, Point(i));
            highest = MathF.Max(highest, ray.Y);
            colours[i] = Colour(ray, top, horizon, ground);
        }

        return highest > AllGround;
    }
}
