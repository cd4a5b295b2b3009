/*
 * Assembles the ground, plants, fences, boards, plank machine and market stall as objects under a
 * parent transform. Trees, hedges, fence panels, flowers and billboard frames share lazily built
 * meshes, while pieces shaped by their arguments, such as paths and the belt, get a new mesh per
 * call. Props that should block movement get a collider from SolidBox, whereas a hedge carries a
 * trigger. Spawner and MarketStall also return empty marker objects, which tell the caller where
 * parts appear, leave the belt and are sold.
 */
using System.Numerics;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Platform;

namespace Brickfield.Content.Art;

/// <summary>Scenery and machines: ground, paths, plots, hedges, trees, fences, the spawner and the market stall.</summary>
public static class Props
{
    /// <summary>
    /// Kept as a constant so that code testing for a hedge can use the same string as Hedge.
    /// </summary>
    public const string HedgeTag = "Hedge";

    private static readonly Lazy<Mesh> LazyTree = new(TreeMesh);
    private static readonly Lazy<Mesh> LazyRoundTree = new(RoundTreeMesh);
    private static readonly Lazy<Mesh> LazyHedge = new(HedgeMesh);
    private static readonly Lazy<Mesh> LazyFence = new(FenceMesh);
    private static readonly Lazy<Mesh> LazyFlower = new(FlowerMesh);
    /// <summary>
    /// The panel takes up z from 0 to 0.12 with the posts at its back, which leaves the plane z = 0
    /// clear for the poster in front.
    /// </summary>
    private static readonly Lazy<Mesh> LazyBillboardFrame = new(() => new MeshBuilder()
        .AddCylinder(new Vector3(-1.5f, 1.1f, 0.12f), 0.09f, 2.2f, Palette.DarkWood, 8)
        .AddCylinder(new Vector3(1.5f, 1.1f, 0.12f), 0.09f, 2.2f, Palette.DarkWood, 8)
        .AddBox(new Vector3(0f, 2.45f, 0.06f), new Vector3(4.3f, 2.2f, 0.12f), Color.White, 0.04f)
        .Build("billboard frame"));

    public static GameObject Ground(Transform parent, float size)
    {
        MeshRenderer r = ArtKit.Place("Ground", MeshBuilder.Plane("ground", new Vector2(size, size), Color.White, 16), ArtKit.Shared.Ground, Vector3.Zero, parent, shadows: false);
        return r.GameObject;
    }

    /// <summary>A flat strip on the ground (path or plot), slightly raised so it never flickers with the grass.</summary>
    public static MeshRenderer Patch(Transform parent, string name, Vector3 centre, Vector2 size, Color colour, float yaw = 0f, float lift = 0.012f)
    {
        // The slab is 0.02 thick and centred on the lift, so by default it spans heights 0.002 to
        // 0.022. Patches that overlap need different lifts, or their tops fall in the same plane.
        Mesh mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(size.X, 0.02f, size.Y), colour, 0.01f).Build(name);
        return ArtKit.Place(name, mesh, ArtKit.Shared.Lit, centre + new Vector3(0f, lift, 0f), parent, QuaternionUtil.Euler(new Vector3(0f, yaw, 0f)), shadows: false);
    }

    /// <summary>A path of rounded stepping slabs from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Path(Transform parent, Vector3 from, Vector3 to, float width)
    {
        Vector3 d = to - from;
        float length = d.Length();
        // The angle is measured from +z, so the mesh's local z axis runs along the path. A path
        // straight along +x gets a yaw of 90. Only yaw is applied, so the slabs stay level even if
        // the ends differ in height.
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        // One slab for each 0.9 of length, and at least one: a path of 4.5 gets 5. Each slab is
        // 0.74 deep, which leaves a gap of about 0.16.
        int slabs = Math.Max(1, (int)MathF.Round(length / 0.9f));
        // The seed comes from the end points, so a path looks the same each time it is built.
        // Moving an end, or reordering the random draws below, rearranges the slabs.
        var random = new Random((int)(from.X * 31f + to.Z * 17f));
        var b = new MeshBuilder();
        for (int i = 0; i < slabs; i++)
        {
            float t = (i + 0.5f) / slabs;
            // Slabs are laid out around the middle of the path, because the mesh is placed at the
            // midpoint of both ends. The sideways shift is at most 0.06.
            var at = new Vector3((float)(random.NextDouble() - 0.5) * 0.12f, 0f, (t - 0.5f) * length);
            Color shade = Color.Lerp(Palette.PathStone, Palette.Sand, (float)random.NextDouble() * 0.4f);
            b.AddBox(at, new Vector3(width * (0.9f + ((float)random.NextDouble() * 0.1f)), 0.04f, 0.74f), shade, 0.02f,
                QuaternionUtil.Euler(new Vector3(0f, (float)(random.NextDouble() - 0.5) * 8f, 0f)));
        }

        // The slabs are 0.04 thick and centred at 0.01, so their tops reach 0.03, above a patch
        // with the default lift.
        ArtKit.Place("Path", b.Build("path"), ArtKit.Shared.Lit, ((from + to) * 0.5f) + new Vector3(0f, 0.01f, 0f), parent,
            QuaternionUtil.Euler(new Vector3(0f, yaw, 0f)), shadows: false);
    }

    public static void Tree(Transform parent, Vector3 at, float yaw, bool round)
    {
        Mesh mesh = round ? LazyRoundTree.Value : LazyTree.Value;
        MeshRenderer r = ArtKit.Place("Tree", mesh, ArtKit.Shared.Lit, at, parent, QuaternionUtil.Euler(new Vector3(0f, yaw, 0f)));
        // The collider covers the trunk and not the crown, so characters can pass under the
        // leaves.
        SolidBox(r.GameObject, new Vector3(0.5f, 2f, 0.5f));
    }

    /// <summary>An advertising board on two posts; its screen shows a poster once the advertising service starts.</summary>
    public static AdBillboard Billboard(Transform parent, Vector3 at, float yaw)
    {
        Mesh frame = LazyBillboardFrame.Value;
        MeshRenderer board = ArtKit.Place("Billboard", frame, ArtKit.Shared.Lit, at, parent, QuaternionUtil.Euler(new Vector3(0f, yaw, 0f)));
        // Each board gets its own material, so a poster set on one board's material doesn't appear
        // on the others.
        var screenMaterial = new Material("poster", ShaderKind.Unlit);
        // The screen is a child of the board and sits 0.01 in front of the panel, so the two
        // surfaces don't flicker. The panel is 4.3 by 2.2, which leaves a rim around the 4 by 2
        // screen.
        MeshRenderer screen = ArtKit.Place("Poster", MeshBuilder.Quad("poster"), screenMaterial, new Vector3(0f, 2.45f, -0.01f), board.Transform);
        screen.Transform.LocalScale = new Vector3(4f, 2f, 1f);
        screen.CastShadows = false;
        AdBillboard billboard = board.GameObject.AddComponent<AdBillboard>();
        billboard.Screen = screen;
        return billboard;
    }

    /// <summary>A low hedge the builder brushes through: a trigger tagged "Hedge" for the leaf puff.</summary>
    public static GameObject Hedge(Transform parent, Vector3 at, float yaw, float length)
    {
        var go = new GameObject("Hedge") { Tag = HedgeTag };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        // The mesh and the collider are both 1 long in x, so this one scale stretches them
        // together to the wanted length.
        go.Transform.LocalScale = new Vector3(length, 1f, 1f);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = LazyHedge.Value;
        r.SharedMaterial = ArtKit.Shared.Lit;
        BoxCollider box = go.AddComponent<BoxCollider>();
        // As a trigger it reports contact without blocking the way. Its box is a little deeper
        // than the leaves, 0.8 against 0.7, so contact begins just before the visible hedge.
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 0.8f, 0.8f);
        box.Center = new Vector3(0f, 0.4f, 0f);
        return go;
    }

    /// <summary>A run of white picket fence from <paramref name="from"/> to <paramref name="to"/>, solid.</summary>
    public static void Fence(Transform parent, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        // A panel is 2 long, so the run is cut into the nearest whole number of panels, which are
        // then stretched or squeezed to fit. A run of 7 gets 4 panels of 1.75, each scaled by
        // 0.875.
        int panels = Math.Max(1, (int)MathF.Round(length / 2f));
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        for (int i = 0; i < panels; i++)
        {
            Vector3 at = Vector3.Lerp(from, to, (i + 0.5f) / panels);
            MeshRenderer r = ArtKit.Place("Fence", LazyFence.Value, ArtKit.Shared.Lit, at, parent, QuaternionUtil.Euler(new Vector3(0f, yaw, 0f)));
            r.Transform.LocalScale = new Vector3(1f, 1f, length / panels / 2f);
            // Sized for an unscaled panel, because the collider sits on the same object whose z
            // scale was set above.
            SolidBox(r.GameObject, new Vector3(0.2f, 1f, 2f));
        }
    }

    /// <summary>
    /// Scatters five flowers up to 0.6 from the point on x and z, each turned at random. The same
    /// seed gives the same bed, so neighbouring beds need different seeds to look different.
    /// </summary>
    public static void Flowers(Transform parent, Vector3 at, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 5; i++)
        {
            var offset = new Vector3((float)(random.NextDouble() - 0.5) * 1.2f, 0f, (float)(random.NextDouble() - 0.5) * 1.2f);
            ArtKit.Place("Flower", LazyFlower.Value, ArtKit.Shared.Lit, at + offset, parent, QuaternionUtil.Euler(new Vector3(0f, random.Next(360), 0f)), shadows: false);
        }
    }

    /// <summary>
    /// The plank machine: a toy-like press on the left feeding a belt that runs along +x to the pile.
    /// Returns the spawn point (where parts appear) and the belt's end.
    /// </summary>
    public static (Transform Spawn, Transform BeltEnd) Spawner(Transform parent, Vector3 at, float beltLength)
    {
        var root = new GameObject("Plank machine");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = at;
        Mesh machine = new MeshBuilder()
            .AddBox(new Vector3(-0.9f, 0.9f, 0f), new Vector3(1.6f, 1.8f, 1.6f), Palette.MachineOrange, 0.12f)
            .AddBox(new Vector3(-0.9f, 1.9f, 0f), new Vector3(1.3f, 0.25f, 1.3f), Palette.MachineRed, 0.08f)
            .AddCylinder(new Vector3(-1.2f, 2.3f, 0.3f), 0.18f, 0.6f, Palette.Steel, 12)
            .AddBox(new Vector3(-0.08f, 0.75f, 0f), new Vector3(0.2f, 0.7f, 1f), Palette.BeltDark, 0.04f)
            .AddBox(new Vector3(-0.9f, 1.1f, -0.81f), new Vector3(0.7f, 0.5f, 0.04f), Palette.Water, 0.02f)
            .AddCylinder(new Vector3(-0.55f, 1.5f, -0.82f), 0.09f, 0.04f, Palette.MachineRed, 10, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)))
            .Build("plank machine");
        MeshRenderer press = ArtKit.Place("Press", machine, ArtKit.Shared.Lit, Vector3.Zero, root.Transform);
        // The press lies to the left of the root, so its collider spans x from -1.8 to 0 and ends
        // where the belt begins.
        SolidBox(press.GameObject, new Vector3(1.8f, 2f, 1.8f), new Vector3(-0.9f, 0f, 0f));

        var frame = new MeshBuilder();
        frame.AddBox(new Vector3(beltLength * 0.5f, 0.45f, 0f), new Vector3(beltLength, 0.18f, 1.1f), Palette.MachineBlue, 0.05f);
        // Places a pair of legs every 1.1 along the belt. A belt of 4 gets pairs at 0.3, 1.4, 2.5
        // and 3.6. The legs are 0.36 high and just reach the underside of the frame.
        for (float x = 0.3f; x < beltLength; x += 1.1f)
        {
            frame.AddBox(new Vector3(x, 0.18f, 0.42f), new Vector3(0.14f, 0.36f, 0.14f), Palette.Steel, 0.03f);
            frame.AddBox(new Vector3(x, 0.18f, -0.42f), new Vector3(0.14f, 0.36f, 0.14f), Palette.Steel, 0.03f);
        }

        // Turned 90 degrees about x so that the roller lies across the belt at its far end.
        frame.AddCylinder(new Vector3(beltLength, 0.45f, 0f), 0.12f, 1.1f, Palette.Steel, 10, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        MeshRenderer beltFrame = ArtKit.Place("Belt frame", frame.Build("belt frame"), ArtKit.Shared.Lit, Vector3.Zero, root.Transform);
        SolidBox(beltFrame.GameObject, new Vector3(beltLength, 0.7f, 1.2f), new Vector3(beltLength * 0.5f, 0f, 0f));
        // The moving surface is a separate object because it uses the belt material and carries
        // the scroller, while the frame stays still. It lies 0.01 above the frame's top at 0.54.
        MeshRenderer belt = ArtKit.Place("Belt", MeshBuilder.Plane("belt", new Vector2(beltLength, 0.9f), Color.White), ArtKit.Shared.Belt,
            new Vector3(beltLength * 0.5f, 0.55f, 0f), root.Transform, shadows: false);
        belt.GameObject.AddComponent<BeltScroller>();

        var smoke = new GameObject("Chimney smoke");
        smoke.Transform.SetParent(root.Transform, false);
        // Just above the chimney, whose top is at 2.6. The two positions have to move together.
        smoke.Transform.LocalPosition = new Vector3(-1.2f, 2.65f, 0.3f);
        ParticleSystem ps = smoke.AddComponent<ParticleSystem>();
        // Three puffs a second that live 1.6 to 2.2 seconds keep about six in the air.
        ps.RateOverTime = 3f;
        ps.StartLifetime = new FloatRange(1.6f, 2.2f);
        ps.StartSpeed = new FloatRange(0.5f, 0.8f);
        ps.StartSize = new FloatRange(0.25f, 0.4f);
        ps.SizeOverLifeEnd = 2.4f;
        ps.StartColor = Color.FromHex("#F1F3F5");
        // Fading to zero alpha lets the puffs vanish softly at the end of their life.
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.ShapeAngle = 10f;
        ps.StartRotation = new FloatRange(0f, 360f);

        var spawn = new GameObject("Spawn point");
        spawn.Transform.SetParent(root.Transform, false);
        // Just past the outlet, which ends at x = 0.02, and 0.09 above the belt surface.
        spawn.Transform.LocalPosition = new Vector3(0.1f, 0.64f, 0f);
        var end = new GameObject("Belt end");
        end.Transform.SetParent(root.Transform, false);
        // Stops 0.2 short of the belt's edge. The belt must be longer than 0.3, or this point
        // would not lie beyond the spawn point at 0.1.
        end.Transform.LocalPosition = new Vector3(beltLength - 0.2f, 0.64f, 0f);
        return (spawn.Transform, end.Transform);
    }

    /// <summary>The market stall where parts are sold: striped awning, counter, crates and a coin sign.</summary>
    public static Transform MarketStall(Transform parent, Vector3 at, float yaw)
    {
        var root = new GameObject("Market stall");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        var b = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.55f, 0.4f), new Vector3(2.6f, 1.1f, 0.9f), Palette.Wood, 0.06f)
            .AddBox(new Vector3(0f, 1.12f, 0.4f), new Vector3(2.8f, 0.08f, 1.05f), Palette.DarkWood, 0.02f)
            .AddBox(new Vector3(-1.3f, 1.3f, 0.9f), new Vector3(0.12f, 2.6f, 0.12f), Palette.FenceWhite, 0.03f)
            .AddBox(new Vector3(1.3f, 1.3f, 0.9f), new Vector3(0.12f, 2.6f, 0.12f), Palette.FenceWhite, 0.03f)
            .AddBox(new Vector3(-1.3f, 1.3f, -0.1f), new Vector3(0.12f, 2.6f, 0.12f), Palette.FenceWhite, 0.03f)
            .AddBox(new Vector3(1.3f, 1.3f, -0.1f), new Vector3(0.12f, 2.6f, 0.12f), Palette.FenceWhite, 0.03f)
            .AddBox(new Vector3(-0.6f, 1.35f, 0.55f), new Vector3(0.5f, 0.4f, 0.4f), Palette.Grain, 0.03f)
            .AddSphere(new Vector3(-0.7f, 1.62f, 0.5f), 0.12f, Palette.MachineRed, 8, 6)
            .AddSphere(new Vector3(-0.48f, 1.6f, 0.6f), 0.12f, Palette.Gold, 8, 6)
            .AddSphere(new Vector3(0.55f, 1.3f, 0.5f), 0.16f, Palette.GrassLight, 8, 6);
        for (int i = 0; i < 6; i++)
        {
            Color stripe = i % 2 == 0 ? Palette.Awning : Palette.White;
            // Six stripes, each 0.5 wide, have their centres from -1.25 to 1.25 and so cover 3
            // units, overhanging the posts on both sides.
            float x = -1.25f + (i * 0.5f);
            // The tilt lowers the awning's front edge by about 0.19, to where the hanging strip
            // added next takes over.
            b.AddBox(new Vector3(x, 2.62f, 0.4f), new Vector3(0.5f, 0.1f, 1.6f), stripe, 0.02f, QuaternionUtil.Euler(new Vector3(-14f, 0f, 0f)));
            b.AddBox(new Vector3(x, 2.3f, -0.42f), new Vector3(0.5f, 0.36f, 0.04f), stripe, 0.01f);
        }

        b.AddCylinder(new Vector3(0f, 3.25f, 0.4f), 0.42f, 0.1f, Palette.GoldEdge, 20, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        // The gold face is smaller than the dark disc behind it and stands 0.04 further forward,
        // which leaves a rim 0.06 wide.
        b.AddCylinder(new Vector3(0f, 3.25f, 0.34f), 0.36f, 0.06f, Palette.Gold, 20, QuaternionUtil.Euler(new Vector3(90f, 0f, 0f)));
        b.AddBox(new Vector3(0f, 2.95f, 0.4f), new Vector3(0.06f, 0.3f, 0.06f), Palette.FenceWhite);
        MeshRenderer stall = ArtKit.Place("Stall", b.Build("market stall"), ArtKit.Shared.Lit, Vector3.Zero, root.Transform);
        SolidBox(stall.GameObject, new Vector3(2.8f, 1.2f, 1f), new Vector3(0f, 0f, 0.4f));
        for (int i = 0; i < 3; i++)
        {
            // The first two crates stand on the ground, and the third sits on the first: same x
            // and z, but 0.5 higher, which is one crate's height.
            ArtKit.Place("Crate", MeshBuilder.Box("crate", new Vector3(0.55f, 0.5f, 0.55f), Palette.Grain, 0.04f), ArtKit.Shared.Lit,
                new Vector3(1.8f + (i % 2 * 0.2f), 0.25f + (i == 2 ? 0.5f : 0f), 0.2f + (i == 1 ? 0.6f : 0f)), root.Transform);
        }

        var sellPoint = new GameObject("Sell point");
        sellPoint.Transform.SetParent(root.Transform, false);
        // Above the counter top, which ends at 1.16. As a child of the root it turns with the
        // stall.
        sellPoint.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.45f);
        return sellPoint.Transform;
    }

    /// <summary>
    /// Adds a solid collider whose base, not its centre, lies at the offset. A size of (0.5, 2,
    /// 0.5) without an offset is centred at height 1 and so stands on the object's origin. The size
    /// is in the object's local space.
    /// </summary>
    public static BoxCollider SolidBox(GameObject go, Vector3 size, Vector3 offset = default)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = offset + new Vector3(0f, size.Y * 0.5f, 0f);
        return box;
    }

    private static Mesh TreeMesh() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.5f, 0f), 0.16f, 1f, Palette.DarkWood, 8)
        .AddCone(new Vector3(0f, 1.6f, 0f), 0.95f, 1.6f, Palette.Leaf, 9)
        .AddCone(new Vector3(0f, 2.35f, 0f), 0.72f, 1.3f, Palette.LeafLight, 9)
        .AddCone(new Vector3(0f, 2.95f, 0f), 0.45f, 0.9f, Color.Lerp(Palette.LeafLight, Palette.GrassLight, 0.5f), 9)
        .Build("pine tree");

    /// <summary>
    /// The smaller crowns sit off centre, so trees with different yaw show different outlines from
    /// the same mesh.
    /// </summary>
    private static Mesh RoundTreeMesh() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.6f, 0f), 0.17f, 1.2f, Palette.DarkWood, 8)
        .AddSphere(new Vector3(0f, 1.75f, 0f), 0.85f, Palette.LeafLight, 10, 7)
        .AddSphere(new Vector3(0.45f, 1.5f, 0.2f), 0.55f, Palette.Leaf, 9, 6)
        .AddSphere(new Vector3(-0.4f, 1.55f, -0.25f), 0.5f, Palette.GrassLight, 9, 6)
        .Build("round tree");

    /// <summary>
    /// Exactly 1 long in x, since Hedge uses the wanted length directly as the x scale. The Add
    /// calls change the builder itself, so their return values can be ignored.
    /// </summary>
    private static Mesh HedgeMesh()
    {
        var b = new MeshBuilder().AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.6f, 0.7f), Palette.Leaf, 0.12f);
        b.AddSphere(new Vector3(-0.25f, 0.6f, 0f), 0.3f, Palette.LeafLight, 8, 6);
        b.AddSphere(new Vector3(0.25f, 0.62f, 0.05f), 0.28f, Palette.Leaf, 8, 6);
        return b.Build("hedge");
    }

    /// <summary>
    /// Runs along z from -1 to 1, matching the yaw and the panel length of 2 that Fence works with.
    /// </summary>
    private static Mesh FenceMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            // Pickets stand at -0.8, -0.4, 0, 0.4 and 0.8. The end ones are 0.2 from the edge, so
            // the spacing of 0.4 carries on into the next panel.
            float z = -0.8f + (i * 0.4f);
            b.AddBox(new Vector3(0f, 0.45f, z), new Vector3(0.1f, 0.9f, 0.16f), Palette.FenceWhite, 0.02f);
            b.AddCone(new Vector3(0f, 0.95f, z), 0.1f, 0.12f, Palette.FenceWhite, 4);
        }

        b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.06f, 0.1f, 2f), Palette.FenceWhite, 0.01f);
        b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(0.06f, 0.1f, 2f), Palette.FenceWhite, 0.01f);
        return b.Build("fence");
    }

    /// <summary>
    /// The stem starts at the origin, so a flower placed at ground height stands on it. The gold
    /// centre is set 0.02 above the head's centre so that it shows at the top.
    /// </summary>
    private static Mesh FlowerMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.03f, 0.2f, 0.03f), Palette.Leaf)
        .AddSphere(new Vector3(0f, 0.22f, 0f), 0.07f, Palette.Cheek, 6, 4)
        .AddSphere(new Vector3(0f, 0.24f, 0f), 0.03f, Palette.Gold, 5, 3)
        .Build("flower");
}
