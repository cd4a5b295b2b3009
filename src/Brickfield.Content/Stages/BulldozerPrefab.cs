/*
 * Assembles the drivable bulldozer from colliders, a rigid body and meshes generated in code, and
 * returns its movement controller. Create works on an inactive object: it adds physics, places the
 * body, wheels and bucket, adds the blade trigger with its particles, hands the moving parts to
 * the controller and then activates the machine. The three mesh builders run through lazy fields.
 * The model's forward is +z, its width runs along x, and its origin is at ground level.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// The toy bulldozer: a rounded yellow body with a blue cab and red roof on four chunky wheels, a red
/// bucket in front that leads the turn, a solid body and a blade volume in front that breaks hedges and props.
/// </summary>
public static class BulldozerPrefab
{
    /// <summary>
    /// The solid box, the bucket pivot and the blade volume are derived from this, but the body
    /// mesh has its own fixed sizes and does not follow a change.
    /// </summary>
    public const float Length = 2.6f;

    /// <summary>Spin fast enough to read as rolling at the machine's speed.</summary>
    public const float WheelSpin = 700f;

    private static readonly Color Body = Color.FromHex("#FFC21F");
    private static readonly Color BodyEdge = Color.FromHex("#E0A100");
    private static readonly Color Glass = Color.FromHex("#9ED8F5");
    private static readonly Color Tyre = Color.FromHex("#2E2E36");

    /// <summary>
    /// Each mesh is built on first use and then shared by every bulldozer, and the wheel mesh by
    /// all four wheels, so changing a mesh for one machine would change it for the others.
    /// </summary>
    private static readonly Lazy<Mesh> LazyBody = new(BodyMesh);
    private static readonly Lazy<Mesh> LazyWheel = new(WheelMesh);
    private static readonly Lazy<Mesh> LazyBucket = new(BucketMesh);

    public static BulldozerMovementController Create(Transform parent, Vector3 position, Joystick joystick)
    {
        var go = new GameObject("Bulldozer", active: false);
        go.Transform.SetParent(parent, false);
        // This is the world position, set after parenting so that an offset of the parent does not
        // shift it.
        go.Transform.Position = position;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 20f;
        // With gravity off and height locked, the machine stays at the height it was created at.
        // Locking x and z rotation keeps it from tipping over, leaving the turn about the vertical
        // axis free.
        body.Constraints = AxisLock.PositionY | AxisLock.RotationX | AxisLock.RotationZ;
        BoxCollider solid = go.AddComponent<BoxCollider>();
        solid.Size = new Vector3(1.8f, 1.4f, Length);
        solid.Center = new Vector3(0f, 0.7f, 0f);

        ArtKit.Place("Body", LazyBody.Value, ArtKit.Shared.Lit, Vector3.Zero, go.Transform);
        // The rear pair is full size and the front pair is 0.8. The axle heights follow from the
        // 0.42 wheel radius: 0.42 at the back and about 0.34 (0.42 * 0.8) in front, so all four
        // touch the ground.
        var wheels = new List<Transform>
        {
            Wheel(go.Transform, new Vector3(-0.95f, 0.42f, -0.75f), 1f),
            Wheel(go.Transform, new Vector3(0.95f, 0.42f, -0.75f), 1f),
            Wheel(go.Transform, new Vector3(-0.95f, 0.34f, 0.7f), 0.8f),
            Wheel(go.Transform, new Vector3(0.95f, 0.34f, 0.7f), 0.8f),
        };

        // The bucket turns about a pivot at the front of the body.
        var pivot = new GameObject("Bucket");
        pivot.Transform.SetParent(go.Transform, false);
        // The pivot is at z 1.2, just inside the solid box's front at 1.3, so the bucket shows no
        // gap where it joins the body.
        pivot.Transform.LocalPosition = new Vector3(0f, 0f, (Length * 0.5f) - 0.1f);
        ArtKit.Place("Bucket mesh", LazyBucket.Value, ArtKit.Shared.Lit, Vector3.Zero, pivot.Transform);

        var blade = new GameObject("Blade volume");
        // The volume is parented to the machine and not to the bucket pivot, so it keeps facing
        // straight ahead when the bucket turns.
        blade.Transform.SetParent(go.Transform, false);
        BoxCollider volume = blade.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.4f, 1.6f, 1.4f);
        // The trigger is centred at z 1.65 and reaches from 0.95 to 2.35, about a unit past the
        // solid front. At 2.4 wide it also exceeds the 1.8 wide solid box, so things are met by
        // the blade before the body blocks on them.
        volume.Center = new Vector3(0f, 0.8f, (Length * 0.5f) + 0.35f);
        BulldozerParticlesController particles = blade.AddComponent<BulldozerParticlesController>();
        particles._hedgeParticle = StageEffects.HedgeLeaves(parent);

        BulldozerMovementController movement = go.AddComponent<BulldozerMovementController>();
        movement.SetUp(body, joystick, wheels, WheelSpin, pivot.Transform);
        go.SetActive(true);
        return movement;
    }

    private static Transform Wheel(Transform parent, Vector3 at, float scale)
    {
        MeshRenderer r = ArtKit.Place("Wheel", LazyWheel.Value, ArtKit.Shared.Lit, at, parent);
        // The x axis is the axle, so scaling y and z alone makes a smaller wheel of the same
        // width.
        r.Transform.LocalScale = new Vector3(1f, scale, scale);
        return r.Transform;
    }

    /// <summary>
    /// All parts are baked into one mesh with their own colours, so the body needs a single
    /// renderer and the shared lit material.
    /// </summary>
    private static Mesh BodyMesh()
    {
        Quaternion side = QuaternionUtil.Euler(new Vector3(0f, 0f, 90f));
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.6f, 0.5f, 2.3f), BodyEdge, 0.14f)
            .AddBox(new Vector3(0f, 0.9f, 0.45f), new Vector3(1.4f, 0.45f, 1.1f), Body, 0.16f)
            .AddBox(new Vector3(0f, 1.2f, -0.45f), new Vector3(1.3f, 1f, 1.1f), Body, 0.18f)
            .AddBox(new Vector3(0f, 1.35f, 0.12f), new Vector3(1.1f, 0.5f, 0.06f), Glass, 0.03f)
            .AddBox(new Vector3(-0.66f, 1.35f, -0.45f), new Vector3(0.06f, 0.5f, 0.75f), Glass, 0.03f)
            .AddBox(new Vector3(0.66f, 1.35f, -0.45f), new Vector3(0.06f, 0.5f, 0.75f), Glass, 0.03f)
            .AddBox(new Vector3(0f, 1.78f, -0.45f), new Vector3(1.45f, 0.16f, 1.25f), Palette.MachineRed, 0.07f)
            .AddCylinder(new Vector3(0.45f, 1.45f, 0.65f), 0.09f, 0.7f, Palette.Steel, 10)
            .AddCylinder(new Vector3(0.45f, 1.82f, 0.65f), 0.12f, 0.06f, Palette.BeltDark, 10)
            .AddSphere(new Vector3(-0.45f, 1.0f, 1.0f), 0.1f, Color.FromHex("#FFF4C2"), 8, 6)
            .AddSphere(new Vector3(0.45f, 1.0f, 1.0f), 0.1f, Color.FromHex("#FFF4C2"), 8, 6)
            .AddSphere(new Vector3(0f, 1.95f, -0.45f), 0.1f, Palette.MachineOrange, 8, 6)
            .AddCylinder(new Vector3(-0.55f, 0.75f, 1.02f), 0.07f, 0.5f, Palette.Steel, 8, QuaternionUtil.Euler(new Vector3(70f, 0f, 0f)))
            .AddCylinder(new Vector3(0.55f, 0.75f, 1.02f), 0.07f, 0.5f, Palette.Steel, 8, QuaternionUtil.Euler(new Vector3(70f, 0f, 0f)))
            .AddBox(new Vector3(0f, 0.4f, -1.18f), new Vector3(1.2f, 0.25f, 0.12f), Palette.Steel, 0.05f)
            .AddCylinder(new Vector3(0f, 0.62f, 0f), 0.08f, 1.7f, Palette.Steel, 8, side)
            .Build("bulldozer body");
    }

    // A tyre along the x axis with a yellow hub and a bar across it, so the spin shows.
    private static Mesh WheelMesh()
    {
        // A cylinder stands along y by default; a quarter turn about z lays it along the axle.
        Quaternion side = QuaternionUtil.Euler(new Vector3(0f, 0f, 90f));
        // The widths grow from tyre to hub to bars (0.34, 0.38, 0.4), so each part stands slightly
        // proud of the one before and stays visible from the side.
        return new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.42f, 0.34f, Tyre, 18, side)
            .AddCylinder(Vector3.Zero, 0.24f, 0.38f, Body, 14, side)
            .AddBox(Vector3.Zero, new Vector3(0.4f, 0.4f, 0.09f), Palette.MachineRed, 0.03f)
            .AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.4f, 0.09f, 0.3f), Palette.MachineRed, 0.03f)
            .Build("bulldozer wheel");
    }

    // A curved blade made of tilted slats, with side plates and a steel cutting edge, its back at the pivot.
    private static Mesh BucketMesh()
    {
        var b = new MeshBuilder();
        // Four slats approximate the curve. Their tilts are -25, -3, 19 and 41 degrees, their
        // heights 0.18 to 0.78, and their z 0.33, 0.39, 0.39 and 0.33. Each is 0.24 high at a
        // spacing of 0.2, and that overlap closes the joints.
        for (int i = 0; i < 4; i++)
        {
            float tilt = -25f + (i * 22f);
            float y = 0.18f + (i * 0.2f);
            float z = 0.42f - (MathF.Abs(i - 1.5f) * 0.06f);
            b.AddBox(new Vector3(0f, y, z), new Vector3(2.1f, 0.24f, 0.12f), Palette.MachineRed, 0.05f, QuaternionUtil.Euler(new Vector3(tilt, 0f, 0f)));
        }

        // The side plates are centred at 1.05, half the 2.1 slat width, so they cap the slat ends.
        b.AddBox(new Vector3(-1.05f, 0.45f, 0.3f), new Vector3(0.1f, 0.8f, 0.4f), Color.FromHex("#C94A3A"), 0.04f);
        b.AddBox(new Vector3(1.05f, 0.45f, 0.3f), new Vector3(0.1f, 0.8f, 0.4f), Color.FromHex("#C94A3A"), 0.04f);
        b.AddBox(new Vector3(0f, 0.07f, 0.5f), new Vector3(2.1f, 0.08f, 0.16f), Palette.Steel, 0.02f);
        // This bracket runs from z -0.05 to 0.25, so it reaches just behind the pivot and ties the
        // blade to the body.
        b.AddBox(new Vector3(0f, 0.5f, 0.1f), new Vector3(0.5f, 0.16f, 0.3f), Palette.Steel, 0.04f);
        return b.Build("bulldozer bucket");
    }
}
