/*
 * Builds the builder character as a tree of objects under a given parent and hands back the
 * component that animates it. Create puts a hips object under the model root, then hangs a head
 * pivot, two arm pivots and two leg pivots from the hips, each holding a mesh placed at the
 * pivot's own origin. The meshes come from the lazy fields, so later models reuse them. The pivots
 * then go to BuilderPose, which rewrites their rotations and the hips' height in LateUpdate.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Art;

/// <summary>
/// The builder: chunky body, big head with a yellow hard hat, orange vest, blue trousers. Each limb
/// hangs from its own pivot so <see cref="BuilderPose"/> can swing it; <paramref name="body"/> tints
/// the vest (bots share the body in another colour).
/// </summary>
public static class BuilderModel
{
    /// <summary>
    /// Lazy runs its mesh method at the first read of Value and keeps the result, so ten builders
    /// share four meshes. A change made to one of these meshes would show on every model.
    /// </summary>
    private static readonly Lazy<Mesh> LazyTorso = new(TorsoMesh);
    private static readonly Lazy<Mesh> LazyHead = new(HeadMesh);
    private static readonly Lazy<Mesh> LazyArm = new(ArmMesh);
    private static readonly Lazy<Mesh> LazyLeg = new(LegMesh);

    /// <summary>Builds the model under <paramref name="parent"/> and returns the pose that moves it.</summary>
    public static BuilderPose Create(Transform parent)
    {
        Material lit = ArtKit.Shared.Lit;
        var root = new GameObject("Model");
        root.Transform.SetParent(parent, false);
        var hips = new GameObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        // BuilderPose resets this height to 0.62 plus bob and breathing as it runs, so a new hip
        // height has to be changed there as well.
        hips.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);

        ArtKit.Place("Torso", LazyTorso.Value, lit, Vector3.Zero, hips.Transform);
        Transform head = Pivot("Head", hips.Transform, new Vector3(0f, 0.62f, 0f));
        ArtKit.Place("Face", LazyHead.Value, lit, Vector3.Zero, head);
        Transform armL = Pivot("Arm L", hips.Transform, new Vector3(-0.36f, 0.5f, 0f));
        Transform armR = Pivot("Arm R", hips.Transform, new Vector3(0.36f, 0.5f, 0f));
        ArtKit.Place("Arm", LazyArm.Value, lit, Vector3.Zero, armL);
        ArtKit.Place("Arm", LazyArm.Value, lit, Vector3.Zero, armR);
        // The leg pivots lie 0.62 + 0.02 = 0.64 above the root and the boots reach 0.60 below
        // them, which leaves the soles at 0.04.
        Transform legL = Pivot("Leg L", hips.Transform, new Vector3(-0.14f, 0.02f, 0f));
        Transform legR = Pivot("Leg R", hips.Transform, new Vector3(0.14f, 0.02f, 0f));
        ArtKit.Place("Leg", LazyLeg.Value, lit, Vector3.Zero, legL);
        ArtKit.Place("Leg", LazyLeg.Value, lit, Vector3.Zero, legR);

        BuilderPose pose = root.AddComponent<BuilderPose>();
        // All six arguments are Transforms, so the compiler can't catch a swapped pair. The pose
        // does nothing while one of them is null.
        pose.SetUp(hips.Transform, head, armL, armR, legL, legR);
        return pose;
    }

    private static Transform Pivot(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// The boxes are nested by size so that each layer shows: shirt 0.60 wide, vest 0.64, stripes
    /// 0.66. The vest ends at 0.51 and the shirt at 0.59, which leaves a collar, and the gold
    /// buckle stands 0.01 in front of the vest.
    /// </summary>
    private static Mesh TorsoMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.28f, 0f), new Vector3(0.6f, 0.62f, 0.42f), Palette.Shirt, 0.1f)
        .AddBox(new Vector3(0f, 0.26f, 0f), new Vector3(0.64f, 0.5f, 0.46f), Palette.Vest, 0.09f)
        .AddBox(new Vector3(0f, 0.16f, 0f), new Vector3(0.66f, 0.07f, 0.48f), Palette.VestStripe, 0.02f)
        .AddBox(new Vector3(0f, 0.36f, 0f), new Vector3(0.66f, 0.07f, 0.48f), Palette.VestStripe, 0.02f)
        .AddBox(new Vector3(0f, -0.04f, 0f), new Vector3(0.62f, 0.16f, 0.44f), Palette.Trousers, 0.05f)
        .AddBox(new Vector3(0f, 0.02f, 0.23f), new Vector3(0.14f, 0.08f, 0.02f), Palette.Gold)
        .Build("builder torso");

    // The head is big on purpose: it carries the character at the game's camera distance.
    private static Mesh HeadMesh() => new MeshBuilder()
        .AddSphere(new Vector3(0f, 0.3f, 0f), 0.34f, Palette.Skin, 14, 10)
        .AddSphere(new Vector3(-0.12f, 0.33f, 0.3f), 0.045f, Palette.Eye, 8, 6)
        .AddSphere(new Vector3(0.12f, 0.33f, 0.3f), 0.045f, Palette.Eye, 8, 6)
        .AddSphere(new Vector3(-0.2f, 0.22f, 0.26f), 0.05f, Palette.Cheek, 8, 6)
        .AddSphere(new Vector3(0.2f, 0.22f, 0.26f), 0.05f, Palette.Cheek, 8, 6)
        .AddBox(new Vector3(0f, 0.17f, 0.32f), new Vector3(0.14f, 0.035f, 0.03f), Palette.Eye, 0.01f)
        .AddSphere(new Vector3(0f, 0.27f, 0.34f), 0.05f, Color.Lerp(Palette.Skin, Palette.Cheek, 0.4f), 8, 6)
        .AddCylinder(new Vector3(0f, 0.52f, 0f), 0.37f, 0.16f, Palette.HardHat, 16)
        .AddSphere(new Vector3(0f, 0.56f, 0f), 0.33f, Palette.HardHat, 14, 8)
        .AddBox(new Vector3(0f, 0.46f, 0.3f), new Vector3(0.5f, 0.05f, 0.2f), Palette.HardHat, 0.02f)
        .AddBox(new Vector3(0f, 0.78f, 0f), new Vector3(0.1f, 0.1f, 0.5f), Color.Lerp(Palette.HardHat, Palette.Vest, 0.3f), 0.03f)
        .Build("builder head");

    /// <summary>
    /// Modelled downwards from the origin, because the origin is the shoulder that the pose turns
    /// it about. It is symmetric in x, so one mesh serves both sides.
    /// </summary>
    private static Mesh ArmMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, -0.12f, 0f), new Vector3(0.17f, 0.26f, 0.18f), Palette.Vest, 0.05f)
        .AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.14f, 0.2f, 0.15f), Palette.Shirt, 0.04f)
        .AddSphere(new Vector3(0f, -0.44f, 0f), 0.1f, Palette.Skin, 8, 6)
        .Build("builder arm");

    /// <summary>
    /// The origin is the hip joint. The boot overlaps the trouser leg by 0.01 to hide the seam, and
    /// its centre is moved to z = 0.05 so the toe points the way the face looks.
    /// </summary>
    private static Mesh LegMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, -0.24f, 0f), new Vector3(0.22f, 0.42f, 0.24f), Palette.Trousers, 0.05f)
        .AddBox(new Vector3(0f, -0.52f, 0.05f), new Vector3(0.24f, 0.16f, 0.34f), Palette.Boots, 0.05f)
        .Build("builder leg");
}
