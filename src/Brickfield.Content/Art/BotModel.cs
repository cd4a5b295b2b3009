/*
 * Assembles a bot from cached meshes hung on a small tree of pivots and returns the pose component
 * that holds those pivots. Create builds the hierarchy from the root down to the hips and then the
 * head, arms and legs, places a mesh under each, and passes the pivots to SetUp last, once they
 * all exist. Tinted meshes are kept in static dictionaries by colour, so bots of one colour share
 * geometry while each has its own transforms.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Art;

/// <summary>
/// A helper bot: a rounded barrel body in its kind's colour on short stubby legs, a dome head with a dark
/// visor and two glowing eyes, and an antenna with a bobble. No hard hat and no vest, so it never reads as
/// the builder. The limbs hang from the same pivots as the builder's, so <see cref="BuilderPose"/> moves it.
/// </summary>
public static class BotModel
{
    private static readonly Color Visor = Color.FromHex("#23303B");
    private static readonly Color Glow = Color.FromHex("#8FF7FF");
    private static readonly Color Joint = Color.FromHex("#6B7280");
    // Built on first use from any thread, one mesh per colour.
    private static readonly ConcurrentDictionary<Color, Lazy<Mesh>> Bodies = new();
    private static readonly ConcurrentDictionary<Color, Lazy<Mesh>> Heads = new();
    private static readonly ConcurrentDictionary<Color, Lazy<Mesh>> Arms = new();
    /// <summary>
    /// The leg takes no tint, so one mesh serves every bot whatever its colour.
    /// </summary>
    private static readonly Lazy<Mesh> LazyLeg = new(LegMesh);

    public static BuilderPose Create(Transform parent, Color colour)
    {
        // Colours are baked into the meshes, so one shared material serves every piece.
        Material lit = ArtKit.Shared.Lit;
        Color key = colour;
        var root = new GameObject("Model");
        root.Transform.SetParent(parent, false);
        // Head, arms and legs are children of the hips, so moving the hips carries the whole
        // figure while the root keeps its place under the parent.
        var hips = new GameObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        hips.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);

        ArtKit.Place("Body", Cached(Bodies, key, () => BodyMesh(colour)), lit, Vector3.Zero, hips.Transform);
        Transform head = Pivot("Head", hips.Transform, new Vector3(0f, 0.6f, 0f));
        ArtKit.Place("Dome", Cached(Heads, key, () => HeadMesh(colour)), lit, Vector3.Zero, head);
        Transform armL = Pivot("Arm L", hips.Transform, new Vector3(-0.4f, 0.42f, 0f));
        Transform armR = Pivot("Arm R", hips.Transform, new Vector3(0.4f, 0.42f, 0f));
        // One mesh serves both arms, as its shape is the same on either side; only the pivots
        // differ, at x -0.4 and 0.4.
        Mesh arm = Cached(Arms, key, () => ArmMesh(colour));
        ArtKit.Place("Arm", arm, lit, Vector3.Zero, armL);
        ArtKit.Place("Arm", arm, lit, Vector3.Zero, armR);
        Transform legL = Pivot("Leg L", hips.Transform, new Vector3(-0.16f, 0.02f, 0f));
        Transform legR = Pivot("Leg R", hips.Transform, new Vector3(0.16f, 0.02f, 0f));
        ArtKit.Place("Leg", LazyLeg.Value, lit, Vector3.Zero, legL);
        ArtKit.Place("Leg", LazyLeg.Value, lit, Vector3.Zero, legR);

        BuilderPose pose = root.AddComponent<BuilderPose>();
        // The order of the arguments decides which limb is which: all six are transforms, so the
        // compiler would not catch a swapped pair.
        pose.SetUp(hips.Transform, head, armL, armR, legL, legR);
        return pose;
    }

    /// <summary>
    /// Threads racing on a new colour may each create a Lazy, but GetOrAdd returns the one that was
    /// stored and only its Value is read, so the mesh is built once. If make throws, the Lazy keeps
    /// the exception and rethrows it for that colour on later calls.
    /// </summary>
    private static Mesh Cached(ConcurrentDictionary<Color, Lazy<Mesh>> cache, Color key, Func<Mesh> make) =>
        cache.GetOrAdd(key, _ => new Lazy<Mesh>(make)).Value;

    /// <summary>
    /// Sets the position after parenting, so the offset is read in the parent's space.
    /// </summary>
    private static Transform Pivot(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// Coordinates are relative to the hips pivot. The chest panel and its two lights sit at
    /// positive z, which makes that the bot's front.
    /// </summary>
    private static Mesh BodyMesh(Color colour) => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.24f, 0f), 0.36f, 0.56f, colour, 18)
        .AddSphere(new Vector3(0f, 0.5f, 0f), 0.36f, colour, 18, 8)
        .AddCylinder(new Vector3(0f, -0.02f, 0f), 0.34f, 0.08f, Joint, 18)
        .AddBox(new Vector3(0f, 0.3f, 0.33f), new Vector3(0.3f, 0.22f, 0.06f), Visor, 0.03f)
        .AddSphere(new Vector3(-0.07f, 0.3f, 0.37f), 0.035f, Palette.Gold, 8, 6)
        .AddSphere(new Vector3(0.07f, 0.3f, 0.37f), 0.035f, Glow, 8, 6)
        .Build("bot body " + colour);

    /// <summary>
    /// Built upwards from the neck pivot at y = 0, so turning the pivot tilts the head about its
    /// base. The two side discs are rotated 90 degrees about z to lay their axes along x.
    /// </summary>
    private static Mesh HeadMesh(Color colour) => new MeshBuilder()
        .AddSphere(new Vector3(0f, 0.2f, 0f), 0.3f, Palette.Shirt, 16, 10)
        .AddBox(new Vector3(0f, 0.22f, 0.2f), new Vector3(0.46f, 0.2f, 0.2f), Visor, 0.07f)
        .AddSphere(new Vector3(-0.1f, 0.23f, 0.3f), 0.05f, Glow, 8, 6)
        .AddSphere(new Vector3(0.1f, 0.23f, 0.3f), 0.05f, Glow, 8, 6)
        .AddCylinder(new Vector3(-0.31f, 0.2f, 0f), 0.08f, 0.06f, colour, 10, QuaternionUtil.Euler(0f, 0f, 90f))
        .AddCylinder(new Vector3(0.31f, 0.2f, 0f), 0.08f, 0.06f, colour, 10, QuaternionUtil.Euler(0f, 0f, 90f))
        .AddCylinder(new Vector3(0f, 0.6f, 0f), 0.02f, 0.28f, Joint, 6)
        .AddSphere(new Vector3(0f, 0.76f, 0f), 0.07f, colour, 10, 6)
        .Build("bot head " + colour);

    /// <summary>
    /// The shaft is 0.32 long and centred at -0.16, so its top meets the pivot and the arm swings
    /// from the shoulder.
    /// </summary>
    private static Mesh ArmMesh(Color colour) => new MeshBuilder()
        .AddCylinder(new Vector3(0f, -0.16f, 0f), 0.07f, 0.32f, Joint, 8)
        .AddSphere(new Vector3(0f, -0.36f, 0f), 0.11f, colour, 10, 6)
        .Build("bot arm " + colour);

    /// <summary>
    /// Hangs below the hip pivot in the same way; the foot is moved 0.04 forward so the toes stick
    /// out in front.
    /// </summary>
    private static Mesh LegMesh() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, -0.2f, 0f), 0.08f, 0.36f, Joint, 8)
        .AddBox(new Vector3(0f, -0.5f, 0.04f), new Vector3(0.24f, 0.14f, 0.32f), Palette.Steel, 0.06f)
        .Build("bot leg");
}
