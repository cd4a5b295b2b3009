/*
 * Assembles the roller the joystick drives: a physics root, coloured meshes, a tagged trigger at
 * the drum and a particle spray, all wired into one RoadRollerMovementController. Create does the
 * assembly and returns that controller with its object still inactive, so the holder decides when
 * the roller appears. The mesh builders run on first use and their results are shared between
 * rollers. Local +z is forward and y = 0 is the ground; the collider, drum, wheels and spray are
 * all placed by that.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// The toy road roller: a green body with an open cab and an orange canopy, a wide steel drum in front
/// and two fat wheels behind. The drum carries the tagged volume that flattens the sand, and sand sprays
/// from under it while the roller may move. It is made switched off: it comes onto the site when its job
/// opens and goes when the job is done, so it never stands parked in a finished stage.
/// </summary>
public static class RoadRollerPrefab
{
    public const float Length = 2.6f;
    /// <summary>
    /// Taken from RoadrollerTrigger, so the tag on the drum volume cannot drift from the one that
    /// class declares.
    /// </summary>
    public const string DrumTag = RoadrollerTrigger._roadrollerTag;
    public const float MoveSpeed = 2.5f;

    private static readonly Color Body = Color.FromHex("#3FB26B");
    private static readonly Color BodyEdge = Color.FromHex("#2E8C52");
    private static readonly Color Tyre = Color.FromHex("#2E2E36");

    /// <summary>
    /// Shared by every roller, so a change to one of these meshes at run time would show on all of
    /// them.
    /// </summary>
    private static readonly Lazy<Mesh> LazyBody = new(BodyMesh);
    private static readonly Lazy<Mesh> LazyDrum = new(DrumMesh);
    private static readonly Lazy<Mesh> LazyWheel = new(WheelMesh);

    public static RoadRollerMovementController Create(Transform parent, Vector3 position, float yaw, Joystick joystick)
    {
        var go = new GameObject("Road Roller", active: false);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(0f, yaw, 0f));
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 20f;
        // With gravity off and height locked, the roller keeps the height it is placed at. Yaw is
        // the one rotation left free, so a bump can turn it but not tip it.
        body.Constraints = AxisLock.PositionY | AxisLock.RotationX | AxisLock.RotationZ;
        BoxCollider solid = go.AddComponent<BoxCollider>();
        // Spans z from -1.4 to 1.2, while the drum reaches 0.85 + 0.45 = 1.3, so the drum's front
        // edge stands 0.1 ahead of the solid box.
        solid.Size = new Vector3(1.7f, 1.4f, Length);
        solid.Center = new Vector3(0f, 0.7f, -0.1f);

        ArtKit.Place("Body", LazyBody.Value, ArtKit.Shared.Lit, Vector3.Zero, go.Transform);
        // The height equals the drum's radius, 0.45, so it just touches the ground; the wheels
        // follow the same rule with 0.4. Change a radius and its height together.
        Transform drum = ArtKit.Place("Drum", LazyDrum.Value, ArtKit.Shared.Lit, new Vector3(0f, 0.45f, 0.85f), go.Transform).Transform;
        // The drum shares the list with the wheels, so all three get the same rotation speed.
        var wheels = new List<Transform>
        {
            drum,
            ArtKit.Place("Wheel", LazyWheel.Value, ArtKit.Shared.Lit, new Vector3(-0.75f, 0.4f, -0.8f), go.Transform).Transform,
            ArtKit.Place("Wheel", LazyWheel.Value, ArtKit.Shared.Lit, new Vector3(0.75f, 0.4f, -0.8f), go.Transform).Transform,
        };

        // A separate child, so the tag marks this volume alone and not the solid body.
        var press = new GameObject("Drum volume") { Tag = DrumTag };
        press.Transform.SetParent(go.Transform, false);
        BoxCollider volume = press.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.2f, 0.6f, 0.7f);
        volume.Center = new Vector3(0f, 0.3f, 0.85f);

        var spray = new GameObject("Sand spray");
        spray.Transform.SetParent(go.Transform, false);
        spray.Transform.LocalPosition = new Vector3(0f, 0.1f, 1.3f);
        // Points the spray's forward axis ahead and up, about 31 degrees above the ground (0.6 up
        // for 1 forward).
        spray.Transform.LocalRotation = QuaternionUtil.LookRotation(new Vector3(0f, 0.6f, 1f), Vector3.UnitY);
        ParticleSystem sand = spray.AddComponent<ParticleSystem>();
        // Switching the roller on must not start the sand by itself; the movement controller is
        // handed the system below.
        sand.PlayOnAwake = false;
        sand.RateOverTime = 26f;
        sand.StartColor = Palette.Sand;
        sand.ColorOverLifeEnd = Palette.Sand.WithAlpha(0f);
        sand.StartSpeed = new FloatRange(1f, 2.2f);
        sand.StartSize = new FloatRange(0.12f, 0.24f);
        sand.StartLifetime = new FloatRange(0.4f, 0.7f);
        sand.SizeOverLifeEnd = 1.8f;
        sand.ShapeAngle = 55f;
        sand.ShapeRadius = 0.6f;
        sand.GravityModifier = 0.6f;
        sand.Material = ArtKit.Shared.Puff;

        RoadRollerMovementController movement = go.AddComponent<RoadRollerMovementController>();
        movement._rigidbody = body;
        movement._joystick = joystick;
        movement._wheels = wheels;
        // A roller crawls: half the bulldozer's pace, so each heap is a small aim of its own.
        movement._moveSpeed = MoveSpeed;
        // Halved to match the slower pace. It does not follow MoveSpeed, so a new speed needs a
        // new factor here or the wheels will seem to slip.
        movement._wheelsRotationSpeed = BulldozerPrefab.WheelSpin * 0.5f;
        movement._sandParticels = sand;
        return movement;
    }

    /// <summary>
    /// Modelled in the root's own space and placed at zero, so heights are measured from the
    /// ground. The canopy posts end at 1.5 + 0.45 = 1.95, just inside the canopy, whose underside
    /// is at 1.93; move them together.
    /// </summary>
    private static Mesh BodyMesh() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.55f, -0.55f), new Vector3(1.4f, 0.55f, 1.5f), BodyEdge, 0.12f)
        .AddBox(new Vector3(0f, 0.75f, 0.3f), new Vector3(1.1f, 0.35f, 0.5f), Body, 0.1f)
        .AddBox(new Vector3(0f, 0.62f, 0.85f), new Vector3(1.75f, 0.16f, 0.9f), Body, 0.06f)
        .AddBox(new Vector3(0f, 1.0f, -0.75f), new Vector3(0.9f, 0.35f, 0.6f), Body, 0.12f)
        .AddBox(new Vector3(0f, 1.25f, -0.55f), new Vector3(0.45f, 0.12f, 0.45f), Palette.BeltDark, 0.04f)
        .AddCylinder(new Vector3(0f, 1.4f, -0.15f), 0.03f, 0.5f, Palette.Steel, 8, QuaternionUtil.Euler(new Vector3(-25f, 0f, 0f)))
        .AddCylinder(new Vector3(-0.55f, 1.5f, -0.95f), 0.04f, 0.9f, Palette.Steel, 8)
        .AddCylinder(new Vector3(0.55f, 1.5f, -0.95f), 0.04f, 0.9f, Palette.Steel, 8)
        .AddBox(new Vector3(0f, 1.98f, -0.75f), new Vector3(1.45f, 0.1f, 1.2f), Palette.MachineOrange, 0.05f)
        .AddSphere(new Vector3(0f, 2.08f, -0.75f), 0.09f, Palette.MachineOrange, 8, 6)
        .AddSphere(new Vector3(-0.5f, 0.85f, 0.56f), 0.08f, Color.FromHex("#FFF4C2"), 8, 6)
        .AddSphere(new Vector3(0.5f, 0.85f, 0.56f), 0.08f, Color.FromHex("#FFF4C2"), 8, 6)
        .Build("road roller body");

    // Along x, with yellow rims and a stripe so the roll shows.
    private static Mesh DrumMesh()
    {
        // Cylinders stand upright by default; a quarter turn about z lays this one along x, the
        // axle it rolls around.
        Quaternion side = QuaternionUtil.Euler(new Vector3(0f, 0f, 90f));
        // Rims and stripe stand 0.01 proud of the steel (0.72 + 0.04 against 0.75, and 0.44 + 0.02
        // against 0.45), so their faces do not coincide with it and flicker.
        return new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.45f, 1.5f, Palette.Steel, 20, side)
            .AddCylinder(new Vector3(-0.72f, 0f, 0f), 0.3f, 0.08f, Palette.Gold, 14, side)
            .AddCylinder(new Vector3(0.72f, 0f, 0f), 0.3f, 0.08f, Palette.Gold, 14, side)
            .AddBox(new Vector3(0f, 0.44f, 0f), new Vector3(1.48f, 0.04f, 0.12f), Palette.StoneEdge)
            .Build("road roller drum");
    }

    private static Mesh WheelMesh()
    {
        Quaternion side = QuaternionUtil.Euler(new Vector3(0f, 0f, 90f));
        // The hub and the bar are each slightly wider than the tyre, so both show at its sides.
        // The bar makes the turning visible, which a plain round wheel would not.
        return new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.4f, 0.36f, Tyre, 16, side)
            .AddCylinder(Vector3.Zero, 0.2f, 0.4f, Palette.Gold, 12, side)
            .AddBox(Vector3.Zero, new Vector3(0.42f, 0.36f, 0.08f), Palette.MachineOrange, 0.02f)
            .Build("road roller wheel");
    }
}
