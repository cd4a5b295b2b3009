/*
 * Creates the common meshes, textures and materials in its constructor and offers helpers that put
 * a sun, a camera, a ground and mesh objects into a scene. Sun, MainCamera and Place are static
 * and need no instance, while GroundPlane uses the instance's Ground material. Each new DemoKit
 * builds its meshes and textures again, so a scene makes one and passes it to the methods that
 * need it.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Demo;

/// <summary>Meshes, materials and scene helpers shared by the showcase and the benchmark scene.</summary>
public sealed class DemoKit
{
    public static readonly Color Wood = Color.FromHex("#C98B4F");
    public static readonly Color Grain = Color.FromHex("#A86E3A");
    public static readonly Color Stone = Color.FromHex("#D9D4C7");
    public static readonly Color StoneEdge = Color.FromHex("#B9B2A2");
    public static readonly Color BrickRed = Color.FromHex("#C4553A");
    public static readonly Color Mortar = Color.FromHex("#E8D9C5");
    public static readonly Color GrassLight = Color.FromHex("#7CC36A");
    public static readonly Color GrassDark = Color.FromHex("#5FA855");
    public static readonly Color Sand = Color.FromHex("#E6CFA0");
    public static readonly Color Water = Color.FromHex("#5BC0EB");
    public static readonly Color Gold = Color.FromHex("#F5C542");

    public DemoKit()
    {
        // Parts are small on screen and many: plain boxes keep them cheap to draw; larger props get bevels.
        Plank = MeshBuilder.Box("plank", new Vector3(1f, 0.15f, 0.35f), Color.White);
        // Callers place the lowest blocks at a height of 0.25, half the size, to rest them on the
        // ground.
        Block = MeshBuilder.Box("block", new Vector3(0.5f, 0.5f, 0.5f), Color.White);
        // The box is centred at half its height, so the brick's origin lies on its underside and a
        // brick placed at y 0 rests on the ground.
        Brick = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.125f, 0f), new Vector3(0.6f, 0.25f, 0.3f), Color.White)
            .Build("brick");
        WoodMaterial = new Material("wood") { MainTexture = ProceduralTextures.WoodGrain("wood grain", 128, Wood, Grain, 3) };
        StoneMaterial = new Material("stone") { Color = Stone };
        BrickMaterial = new Material("brick") { Color = BrickRed };
        Lit = new Material("painted");
        Ground = new Material("grass")
        {
            MainTexture = ProceduralTextures.Noise("grass noise", 256, GrassLight, GrassDark, 8, 7),
        };
        Highlight = ProceduralTextures.Ring("highlight ring", 128, 0.18f);
    }

    public Mesh Plank { get; }

    public Mesh Block { get; }

    public Mesh Brick { get; }

    public Material WoodMaterial { get; }

    public Material StoneMaterial { get; }

    public Material BrickMaterial { get; }

    /// <summary>White lit material for meshes that carry their colours per vertex.</summary>
    public Material Lit { get; }

    public Material Ground { get; }

    public Texture Highlight { get; }

    public static GameObject Sun()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(50f, 35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF3DE");
        light.Intensity = 0.78f;
        return sun;
    }

    /// <summary>The default game view: 55 degrees down, field of view 40, looking at <paramref name="target"/>.</summary>
    public static GameObject MainCamera(Vector3 target, float distance)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Quaternion rotation = QuaternionUtil.Euler(55f, 0f, 0f);
        go.Transform.Rotation = rotation;
        // Steps back from the target along the viewing direction, so the target stays in the
        // middle of the picture at any distance. At 19 the camera ends up about 15.6 above the
        // target and 10.9 behind it on the Z axis.
        go.Transform.Position = target - (Vector3.Transform(Vector3.UnitZ, rotation) * distance);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Near = 0.3f;
        camera.Far = 300f;
        return go;
    }

    public static MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            // The parent comes first because the position and rotation set below are local to it;
            // without a parent they are world values.
            go.Transform.SetParent(parent, false);
        }

        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Objects placed with the same material share that one instance, so a change to it shows
        // on each of them.
        r.SharedMaterial = material;
        return r;
    }

    public GameObject GroundPlane(float size)
    {
        MeshRenderer r = Place("Ground", MeshBuilder.Plane("ground", new Vector2(size, size), Color.White, 16), Ground, Vector3.Zero);
        // The ground lies flat beneath everything else, so a shadow cast by it would fall on
        // nothing visible.
        r.CastShadows = false;
        return r.GameObject;
    }
}
