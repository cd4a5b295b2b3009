using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Grass;

namespace Brickfield.Content.Stages;

/// <summary>
/// A patch of shell grass where a lawn or verge is seen up close: a green ground patch, and over it the
/// shells of a subdivided plane. The blade mask holds one blade per 4 × 4 texel cell, each with its own
/// height (alpha = cut^(1 - h), see <see cref="ProceduralGrassRenderer.AlphaCut"/>), tiled by world position.
/// </summary>
public static class ShellLawn
{
    private const int MaskSize = 128;
    private const int Cell = 4;

    private static readonly Lazy<Material> LazyMaterial = new(ShellMaterial);

    public static ProceduralGrassRenderer Create(Transform parent, string name, Vector3 centre, Vector2 size, float yaw = 0f)
    {
        Props.Patch(parent, name + " ground", centre, size, Palette.GrassDark, yaw, lift: 0.008f);
        var go = new GameObject(name, active: false);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre + new Vector3(0f, 0.012f, 0f);
        go.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        int cells = Math.Max(1, (int)MathF.Ceiling(MathF.Max(size.X, size.Y) / 0.5f));
        Mesh source = MeshBuilder.Plane(name + " source", size, Color.White, cells);
        ProceduralGrassRenderer grass = go.AddComponent<ProceduralGrassRenderer>();
        grass.SetUp(source, LazyMaterial.Value, new ProceduralGrassRenderer.GrassSettings
        {
            grassHeight = 0.22f,
            maxLayers = 16,
            // Full stacks in the close-ups, thinning out to one shell by the follow camera's distance.
            lodMinCameraDistance = 4f,
            lodMaxCameraDistance = 20f,
            lodFactor = 2f,
            useWorldPositionAsUV = true,
            worldPositionUVScale = 0.9f,
        });
        go.SetActive(true);
        return grass;
    }

    private static Material ShellMaterial()
    {
        var mask = new Texture("blade mask", MaskSize, MaskSize) { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Point };
        var random = new Random(17);
        for (int cy = 0; cy < MaskSize; cy += Cell)
        {
            for (int cx = 0; cx < MaskSize; cx += Cell)
            {
                float h = 0.35f + ((float)random.NextDouble() * 0.65f);
                float alpha = MathF.Pow(ProceduralGrassRenderer.AlphaCut, 1f - h);
                int bx = cx + random.Next(Cell - 1);
                int by = cy + random.Next(Cell - 1);
                for (int y = 0; y < 2; y++)
                {
                    for (int x = 0; x < 2; x++)
                    {
                        mask.SetPixel(bx + x, by + y, new Color(1f, 1f, 1f, alpha));
                    }
                }
            }
        }

        mask.Apply();
        return new Material("shell grass", ShaderKind.Reveal) { MainTexture = mask, CastsShadows = false };
    }
}
