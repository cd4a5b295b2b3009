/*
 * Supplies the simple shapes, colours and markers that the gameplay scene is put together from.
 * The constructor generates each mesh and the two common materials once, and Place then shows them
 * on as many objects as needed, so those objects share their mesh. Point makes empty markers
 * instead, and SpawnPoints uses it to lay out a stage's full set. The static members work without
 * an instance, which is how the stage and debug panel code uses them.
 */
using System.Numerics;
using Brickfield.Content.Stages;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Flow;

namespace Brickfield.Content.Scenes;

/// <summary>The placeholder shapes of the gameplay scene: scenery of the stages and the shared machines.</summary>
public sealed class StageKit
{
    /// <summary>
    /// Wood, StoneEdge and BrickRed also colour the debug panel's part buttons.
    /// </summary>
    public static readonly Color Wood = Color.FromHex("#C98B4F");
    public static readonly Color Stone = Color.FromHex("#D9D4C7");
    public static readonly Color StoneEdge = Color.FromHex("#B9B2A2");
    public static readonly Color BrickRed = Color.FromHex("#C4553A");
    public static readonly Color Gold = Color.FromHex("#F5C542");
    public static readonly Color Machine = Color.FromHex("#555B66");

    /// <summary>
    /// Generates all the meshes up front, so one kit should be made per scene and passed around, as
    /// GameplayScene.Build does.
    /// </summary>
    public StageKit()
    {
        Lit = new Material("painted");
        Ground = new Material("grass")
        {
            MainTexture = ProceduralTextures.Noise("grass noise", 256, Color.FromHex("#7CC36A"), Color.FromHex("#5FA855"), 8, 7),
        };
        // The origin is at the feet, so a builder placed at y = 0 stands on the ground: legs from
        // 0 to 0.5, body from 0.5 to 1.2, head centred at 1.45. The yellow sphere is slightly
        // larger than the head and sits 0.17 higher, so it covers only the top, like a helmet.
        Builder = new MeshBuilder()
            .AddBox(new Vector3(-0.15f, 0.25f, 0f), new Vector3(0.22f, 0.5f, 0.26f), Color.FromHex("#2F5DA8"), 0.05f)
            .AddBox(new Vector3(0.15f, 0.25f, 0f), new Vector3(0.22f, 0.5f, 0.26f), Color.FromHex("#2F5DA8"), 0.05f)
            .AddBox(new Vector3(0f, 0.85f, 0f), new Vector3(0.62f, 0.7f, 0.42f), Color.FromHex("#FF8C1A"), 0.1f)
            .AddSphere(new Vector3(0f, 1.45f, 0f), 0.3f, Color.FromHex("#F2C9A0"), 14, 8)
            .AddSphere(new Vector3(0f, 1.62f, 0f), 0.31f, Color.FromHex("#FFD21F"), 14, 8)
            .Build("builder");
        // The belt spans x from -1.6 to 1.6 and the housing starts at 1.5, so the two overlap by
        // 0.1 and show no gap.
        Spawner = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(3.2f, 0.3f, 1f), Color.FromHex("#3D8BFD"), 0.05f)
            .AddBox(new Vector3(2.1f, 1f, 0f), new Vector3(1.2f, 2f, 1.4f), Color.FromHex("#FF9F1C"), 0.08f)
            .AddBox(new Vector3(-1.4f, 0.15f, 0f), new Vector3(0.2f, 0.3f, 0.9f), Machine, 0.03f)
            .Build("spawner");
        // The inner disc starts at y = 0.09, just inside the outer one that ends at 0.1; the
        // overlap avoids two faces in the same plane.
        SellPad = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.05f, 0f), 1.1f, 0.1f, Gold, 24)
            .AddCylinder(new Vector3(0f, 0.12f, 0f), 0.5f, 0.06f, Color.FromHex("#B8860B"), 18)
            .Build("sell pad");
        Converter = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(3f, 0.25f, 0.9f), Machine, 0.04f)
            .AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(1.2f, 1.4f, 1.2f), Color.White, 0.1f)
            .Build("converter");
        // All white, so the tint given to Place decides the colour, as with the teal bots shop.
        Booth = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.2f, 1.2f), Color.White, 0.08f)
            .AddBox(new Vector3(0f, 1.35f, 0f), new Vector3(1.9f, 0.2f, 1.5f), Color.White, 0.05f)
            .Build("booth");
        Pad = new MeshBuilder().AddCylinder(new Vector3(0f, 0.04f, 0f), 0.9f, 0.08f, Color.White, 20).Build("pad");
        // Cylinders stand upright by default, as the pads show; the turn of 90 degrees about z
        // lays each wheel's axis along x, across the cart.
        Cart = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.4f, 1.1f), Gold, 0.06f)
            .AddCylinder(new Vector3(-0.45f, 0.18f, 0.35f), 0.16f, 0.1f, Machine, 12, QuaternionUtil.Euler(0f, 0f, 90f))
            .AddCylinder(new Vector3(0.45f, 0.18f, 0.35f), 0.16f, 0.1f, Machine, 12, QuaternionUtil.Euler(0f, 0f, 90f))
            .AddCylinder(new Vector3(-0.45f, 0.18f, -0.35f), 0.16f, 0.1f, Machine, 12, QuaternionUtil.Euler(0f, 0f, 90f))
            .AddCylinder(new Vector3(0.45f, 0.18f, -0.35f), 0.16f, 0.1f, Machine, 12, QuaternionUtil.Euler(0f, 0f, 90f))
            .Build("cart");
    }

    /// <summary>
    /// Shared by all objects placed without a tint, so changing its colour would recolour all of
    /// them at once.
    /// </summary>
    public Material Lit { get; }

    public Material Ground { get; }


    public Mesh Builder { get; }

    public Mesh Spawner { get; }

    public Mesh SellPad { get; }

    public Mesh Converter { get; }

    public Mesh Booth { get; }

    public Mesh Pad { get; }

    public Mesh Cart { get; }

    /// <summary>An object showing <paramref name="mesh"/>, tinted, at a local position under <paramref name="parent"/>.</summary>
    public MeshRenderer Place(string name, Mesh mesh, Vector3 position, Transform? parent = null, Color? tint = null, float yaw = 0f)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            // Done before the position is set, so that position counts from the parent. Without a
            // parent the local position is the world position.
            go.Transform.SetParent(parent, false);
        }

        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = QuaternionUtil.Euler(0f, yaw, 0f);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A tinted object gets a material of its own, so recolouring it leaves others alone; two
        // objects with the same tint still have two materials.
        renderer.SharedMaterial = tint is Color colour ? new Material(name) { Color = colour } : Lit;
        return renderer;
    }

    /// <summary>
    /// A marker without a renderer. Unlike Place it requires a parent, because its position has
    /// meaning only within a stage.
    /// </summary>
    public static Transform Point(string name, Vector3 position, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>
    /// A stage's spawn points under <paramref name="stage"/>: the builder, the plank machine, the stall, the two
    /// converters (turned by <paramref name="converterYaw"/> so their inputs face the builder) and the bulldozer
    /// where given; the bots shop and its offloading point along the right fence, the cart and the upgrade shop
    /// where every stage keeps them.
    /// </summary>
    public static StageSpawnPoints SpawnPoints(Transform stage, Vector3 player, Vector3 pile, Vector3 stall,
        Vector3 blocksConverter, Vector3 bricksConverter, float converterYaw, Vector3 bulldozer)
    {
        Transform playerPoint = Point("Player Spawn", player, stage);
        Transform pilePoint = Point("Part Spawner Spawn", pile, stage);
        Transform stallPoint = Point("Sell Trigger Spawn", stall, stage);
        Transform blocks = Point("Blocks Converter Spawn", blocksConverter, stage);
        // Only the two converters are turned; the other markers keep the stage's own orientation.
        // Stage 0 passes -90, which swings the converter's long side from the x axis onto the z
        // axis.
        blocks.LocalRotation = QuaternionUtil.Euler(0f, converterYaw, 0f);
        Transform bricks = Point("Bricks Converter Spawn", bricksConverter, stage);
        bricks.LocalRotation = QuaternionUtil.Euler(0f, converterYaw, 0f);
        // The ten transforms are passed by position, so swapping two compiles but sends a machine
        // to another's place. Each is local to the stage: the cart's (3, 0, -12) on stage 2, whose
        // root is at x = 80, is (83, 0, -12) in the world.
        return new StageSpawnPoints(
            playerPoint,
            pilePoint,
            stallPoint,
            blocks,
            bricks,
            Point("Bots Shop Spawn", StageSites.BotsShopPosition, stage),
            Point("Bots Offloading Spawn", StageSites.BotsOffloadingPosition, stage),
            Point("Cart Spawn", new Vector3(3f, 0f, -12f), stage),
            Point("Upgrade Shop Spawn", new Vector3(6f, 0f, -12f), stage),
            Point("Bulldozer Spawn", bulldozer, stage));
    }
}
