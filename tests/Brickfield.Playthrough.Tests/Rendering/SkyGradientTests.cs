using System.Numerics;
using Brickfield.Engine.Raylib.Rendering;
using Brickfield.Engine.Rendering;

namespace Brickfield.Playthrough.Tests.Rendering;

/// <summary>
/// The sky blended from its coarse grid stays within a shade of the colour worked out per pixel, and a sky
/// left to the clear colour is exactly the ground colour everywhere.
/// </summary>
public sealed class SkyGradientTests
{
    private static readonly Vector3 Top = new(0.36f, 0.62f, 0.92f);
    private static readonly Vector3 Horizon = new(0.84f, 0.91f, 0.97f);
    private static readonly Vector3 Ground = new(0.55f, 0.72f, 0.45f);

    public static TheoryData<float, float, bool> Cameras => new()
    {
        // The game's own view from behind and above: no sky but the ground colour.
        { 55f, 0f, false },
        { 90f, 45f, false },
        // Down just enough that the top edge still sees the blend into the horizon.
        { 30f, 0f, true },
        { 10f, 30f, true },
        { 0f, 0f, true },
        { -5f, 120f, true },
        { -30f, 200f, true },
        { 2f, 10f, true },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_grid_blend_matches_the_per_pixel_sky(float pitchDegrees, float yawDegrees, bool drawn)
    {
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f);
        Matrix4x4 viewProj = Frustum.ViewProjection(new Vector3(0f, 3f, 0f), rotation, 40f, 16f / 9f, 0.3f, 300f);
        var grid = new Vector3[SkyGradient.Vertices];
        Assert.Equal(drawn, SkyGradient.Fill(viewProj, Top, Horizon, Ground, grid));
        Matrix4x4.Invert(viewProj, out Matrix4x4 inverse);

        float worst = 0f;
        for (float y = -1f; y <= 1f; y += 1f / 90f)
        {
            for (float x = -1f; x <= 1f; x += 1f / 40f)
            {
                Vector3 exact = SkyGradient.Colour(SkyGradient.Ray(inverse, new Vector2(x, y)), Top, Horizon, Ground);
                Vector3 d = Vector3.Abs((drawn ? Blend(grid, x, y) : Ground) - exact);
                worst = MathF.Max(worst, MathF.Max(d.X, MathF.Max(d.Y, d.Z)));
            }
        }

        // A few levels of 255 in the worst pixel, just above the horizon where the power curve bends hardest.
        Assert.True(worst * 255f <= 6f, $"worst channel off by {worst * 255f:F1} of 255");
    }

    /// <summary>What the GL does with the grid: two triangles per cell, colours blended across each.</summary>
    private static Vector3 Blend(Vector3[] grid, float x, float y)
    {
        float u = Math.Clamp((x + 1f) * 0.5f * (SkyGradient.Columns - 1), 0f, SkyGradient.Columns - 1.0001f);
        float v = Math.Clamp((y + 1f) * 0.5f * (SkyGradient.Rows - 1), 0f, SkyGradient.Rows - 1.0001f);
        int c = (int)u;
        int r = (int)v;
        float fu = u - c;
        float fv = v - r;
        Vector3 a = grid[(r * SkyGradient.Columns) + c];
        Vector3 b = grid[(r * SkyGradient.Columns) + c + 1];
        Vector3 below = grid[((r + 1) * SkyGradient.Columns) + c];
        Vector3 diagonal = grid[((r + 1) * SkyGradient.Columns) + c + 1];

        // Triangles (a, a+1, below) and (a+1, below+1, below), split along the anti-diagonal.
        return fu + fv <= 1f
            ? a + ((b - a) * fu) + ((below - a) * fv)
            : diagonal + ((below - diagonal) * (1f - fu)) + ((b - diagonal) * (1f - fv));
    }
}
