using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Art;

/// <summary>
/// Meshes, materials and textures of the game, generated once per process and shared by every scene
/// (the renderer keeps one GPU copy of each). Part meshes are unit boxes: a part's scale is its size.
/// </summary>
public sealed class ArtKit
{
    private static readonly Lazy<ArtKit> LazyShared = new(() => new ArtKit());

    private ArtKit()
    {
        Lit = new Material("painted");
        Plank = PlankMesh();
        Block = BlockMesh();
        Brick = BrickMesh();
        Ground = new Material("grass")
        {
            MainTexture = ProceduralTextures.Noise("grass noise", 256, Palette.GrassLight, Palette.GrassDark, 10, 7),
        };
        Highlight = ProceduralTextures.Ring("highlight ring", 128, 0.16f);
        Puff = new Material("puff", ShaderKind.Transparent) { MainTexture = ProceduralTextures.SoftDot("puff dot", 64) };
        Belt = new Material("belt", ShaderKind.Belt)
        {
            MainTexture = ProceduralTextures.Stripes("belt stripes", 64, Palette.BeltDark, Palette.BeltLight, 4, true),
        };
        Icons = new PartIcons();
    }

    /// <summary>The kit of this process, made on first use.</summary>
    public static ArtKit Shared => LazyShared.Value;

    /// <summary>White lit material for meshes that carry their colours per vertex.</summary>
    public Material Lit { get; }

    public Mesh Plank { get; }

    public Mesh Block { get; }

    public Mesh Brick { get; }

    public Material Ground { get; }

    public Texture Highlight { get; }

    public Material Puff { get; }

    public Material Belt { get; }

    public PartIcons Icons { get; }

    /// <summary>A new reveal material for one construct item (each item tweens its own level).</summary>
    public static Material RevealMaterial(string name) => new(name, ShaderKind.Reveal);

    public static MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null,
        Quaternion? rotation = null, bool shadows = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = shadows;
        return renderer;
    }

    // A board with two grain lines on each broad face and darker end grain.
    private static Mesh PlankMesh()
    {
        var b = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Palette.Wood, 0.06f);
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(0.1f, 0.5f * s, -0.18f), new Vector3(0.7f, 0.04f, 0.07f), Palette.Grain);
            b.AddBox(new Vector3(-0.15f, 0.5f * s, 0.2f), new Vector3(0.55f, 0.04f, 0.07f), Palette.Grain);
            b.AddBox(new Vector3(0.5f * s, 0f, 0f), new Vector3(0.02f, 0.8f, 0.85f), Palette.Grain);
        }

        return b.Build("plank");
    }

    // A pale stone cube whose faces sit inside a darker rim, so it reads as cut stone.
    private static Mesh BlockMesh()
    {
        var b = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Palette.StoneEdge, 0.05f);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                Vector3 n = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
                Vector3 size = Vector3.One * 0.8f - (n * 0.78f);
                b.AddBox(n * (0.5f * s), size, Palette.Stone, 0.01f);
            }
        }

        return b.Build("block");
    }

    // A red brick on a mortar bed with a band of mortar along its middle.
    private static Mesh BrickMesh()
    {
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.08f, 0f), new Vector3(1f, 0.84f, 1f), Palette.BrickRed, 0.05f)
            .AddBox(new Vector3(0f, -0.42f, 0f), new Vector3(0.96f, 0.16f, 0.96f), Palette.Mortar)
            .AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(1.01f, 0.06f, 1.01f), Color.Lerp(Palette.BrickRed, Palette.Mortar, 0.45f))
            .Build("brick");
    }
}
