/*
 * Hangs under one `set` transform what the demolition stages share. Build makes the ground slab,
 * the trigger volume beneath it, the progress screen and the old house, then returns the house and
 * the screen, with the screen's ConstructNode, as one DemolitionSite. Prop is called apart from
 * that, once for each breakable object, and takes its mesh from lazily built ones shared by props
 * of the same kind. Origin works out to (-4, 0, 1.5) in stage space, and DemolitionSets puts the
 * set's root there before a stage's builder runs.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Screens;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// The shared makings of a demolition set: a solid ground the pieces land on, the volume below it where
/// sunk pieces go away, the progress screen, the old house, and breakable props and hedges.
/// </summary>
public static class DemolitionSet
{
    /// <summary>
    /// Build and Prop write the three tags onto the objects they make. A public const is compiled
    /// into the assemblies that use it, so a changed string needs those rebuilt too.
    /// </summary>
    public const string GroundTag = "Ground";
    public const string DisablingTriggerTag = "DisablingTrigger";
    public const string DestroyableTag = "DestroyableObject";
    public const string HeadingKey = "Knock down the old house";

    /// <summary>Where the stages park the bulldozer, in stage space; every set is laid out in front of it.</summary>
    public static readonly Vector3 BulldozerStart = new(-4f, 0f, 1f);

    /// <summary>The origin of a set's layout in stage space: the bulldozer starts half a metre behind it.</summary>
    public static readonly Vector3 Origin = BulldozerStart + new Vector3(0f, 0f, 0.5f);

    /// <summary>
    /// Each mesh is built on the first read of Value and then reused, so props of one kind share a
    /// Mesh instance: altering it for one alters it for the rest.
    /// </summary>
    private static readonly Lazy<Mesh> LazyCrate = new(CrateMesh);
    private static readonly Lazy<Mesh> LazyBarrel = new(BarrelMesh);
    private static readonly Lazy<Mesh> LazyTyres = new(TyresMesh);
    private static readonly Lazy<Mesh> LazyBin = new(BinMesh);
    private static readonly Lazy<Mesh> LazyBush = new(BushMesh);

    /// <summary>
    /// Prop's switch names the first four kinds and lets Bush fall to the default arm, so a new
    /// kind without its own arm comes out as a bush.
    /// </summary>
    public enum PropKind
    {
        Crate,
        Barrel,
        Tyres,
        Bin,
        Bush,
    }

    /// <summary>Ground, sink volume, screen and house; the caller adds the stage's own props.</summary>
    public static DemolitionSite Build(Transform set, Vector3 house, float yaw, bool fence)
    {
        // One high and centred at -0.5, the slab has its top at y = 0 and its underside at -1. In
        // z it runs from -12 to 20, with more room ahead of the origin than behind.
        var ground = new GameObject("Demolition Ground") { Tag = GroundTag };
        ground.Transform.SetParent(set, false);
        BoxCollider solid = ground.AddComponent<BoxCollider>();
        solid.Size = new Vector3(36f, 1f, 32f);
        solid.Center = new Vector3(0f, -0.5f, 4f);

        // Spans y from -4.5 to -2.5, leaving 1.5 clear below the slab, so pieces lying on the
        // ground do not touch it. It reaches 2 past the slab on each side.
        var sink = new GameObject("Disabling Trigger") { Tag = DisablingTriggerTag };
        sink.Transform.SetParent(set, false);
        BoxCollider volume = sink.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(40f, 2f, 36f);
        volume.Center = new Vector3(0f, -3.5f, 4f);

        // Made before the house, which takes the canvas as an argument. The last line relies on
        // withNode for its ConstructNode; the `!` there checks nothing at run time.
        DestroyingHouseCanvas canvas = MechanicProgressScreen.Create<DestroyingHouseCanvas>(set, HeadingKey, withNode: true);
        DestroyingHouse oldHouse = OldHouse.Build(set, house, yaw, canvas, fence);
        // The half-metre shift is added unrotated, so it stays along the set's z whatever the yaw.
        Props.Patch(set, "Dirt", house + new Vector3(0f, 0f, -0.5f), new Vector2(OldHouse.Width + 3f, OldHouse.Depth + 4f), Color.FromHex("#CDB88E"), yaw);
        return new DemolitionSite(oldHouse, canvas, canvas.GetComponent<ConstructNode>()!);
    }

    /// <summary>A small thing the blade knocks away in a puff.</summary>
    public static GameObject Prop(Transform set, PropKind kind, Vector3 at, float yaw = 0f)
    {
        (Mesh mesh, Vector3 size) = kind switch
        {
            PropKind.Crate => (LazyCrate.Value, new Vector3(0.7f, 0.7f, 0.7f)),
            PropKind.Barrel => (LazyBarrel.Value, new Vector3(0.6f, 0.9f, 0.6f)),
            PropKind.Tyres => (LazyTyres.Value, new Vector3(0.8f, 0.6f, 0.8f)),
            PropKind.Bin => (LazyBin.Value, new Vector3(0.6f, 0.9f, 0.6f)),
            _ => (LazyBush.Value, new Vector3(0.9f, 0.8f, 0.9f)),
        };
        MeshRenderer r = ArtKit.Place(kind.ToString(), mesh, ArtKit.Shared.Lit, at, set, QuaternionUtil.Euler(new Vector3(0f, yaw, 0f)));
        r.GameObject.Tag = DestroyableTag;
        // The box comes from the sizes in the switch, not from the mesh, so a reshaped mesh needs
        // its size changed there too.
        BoxCollider box = Props.SolidBox(r.GameObject, size);
        box.IsTrigger = true;
        return r.GameObject;
    }

    /// <summary>
    /// The battens stand 0.02 proud of the faces at z = ±0.35; the diagonal sits 0.005 further out,
    /// so its face does not coincide with the batten it crosses.
    /// </summary>
    private static Mesh CrateMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), Palette.Wood, 0.04f)
        .AddBox(new Vector3(0f, 0.35f, -0.36f), new Vector3(0.72f, 0.1f, 0.02f), Palette.Grain)
        .AddBox(new Vector3(0f, 0.35f, 0.36f), new Vector3(0.72f, 0.1f, 0.02f), Palette.Grain)
        .AddBox(new Vector3(0f, 0.35f, -0.365f), new Vector3(0.1f, 0.72f, 0.02f), Palette.Grain, 0f, QuaternionUtil.Euler(new Vector3(0f, 0f, 45f)))
        .Build("crate");

    private static Mesh BarrelMesh() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.45f, 0f), 0.3f, 0.9f, Palette.MachineBlue, 14)
        .AddCylinder(new Vector3(0f, 0.2f, 0f), 0.31f, 0.06f, Palette.Steel, 14)
        .AddCylinder(new Vector3(0f, 0.7f, 0f), 0.31f, 0.06f, Palette.Steel, 14)
        .Build("barrel");

    private static Mesh TyresMesh() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.1f, 0f), 0.4f, 0.2f, Color.FromHex("#2E2E36"), 14)
        .AddCylinder(new Vector3(0.05f, 0.3f, 0f), 0.4f, 0.2f, Color.FromHex("#3A3A44"), 14)
        .AddCylinder(new Vector3(0f, 0.41f, 0f), 0.2f, 0.02f, Palette.Steel, 10)
        .Build("tyres");

    private static Mesh BinMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(0.55f, 0.8f, 0.55f), Palette.GrassDark, 0.06f)
        .AddBox(new Vector3(0f, 0.84f, 0f), new Vector3(0.62f, 0.08f, 0.62f), Palette.Leaf, 0.03f)
        .Build("bin");

    private static Mesh BushMesh() => new MeshBuilder()
        .AddSphere(new Vector3(0f, 0.4f, 0f), 0.45f, Palette.Leaf, 9, 6)
        .AddSphere(new Vector3(0.25f, 0.55f, 0.1f), 0.3f, Palette.LeafLight, 8, 5)
        .AddSphere(new Vector3(-0.2f, 0.5f, -0.15f), 0.28f, Palette.GrassLight, 8, 5)
        .Build("bush");
}
