/*
 * Assembles the mower from code: a root with rigidbody and collider, a hull and four wheels
 * beneath it, and the components that drive, animate and cut. Create adds the parts first and
 * passes them to the controller's SetUp last, while MowerMotion gets the same animator, the wheels
 * and the hull. The camera and its target are placed beside the mower under its parent, so the
 * parent must be set before FollowCamera runs. Along the model, +z is forward.
 */
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Animation;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Flow;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// The toy ride-on mower: a rounded red deck with a blue hood, a yellow seat and steering wheel, four
/// chunky wheels, a cut-grass spray behind it and its own follow camera. It answers to the "Player" tag,
/// so the mowing patches count it.
/// </summary>
public static class MowerPrefab
{
    /// <summary>
    /// Sets the collider's depth, and GrassField uses it to place the wall behind the mower's
    /// start.
    /// </summary>
    public const float Length = 1.6f;

    private static readonly Color Deck = Palette.MachineRed;
    private static readonly Color DeckEdge = Color.FromHex("#C94A3A");
    private static readonly Color Tyre = Color.FromHex("#2E2E36");

    /// <summary>
    /// Built on first use and then shared by every mower; one wheel mesh serves all four wheels,
    /// which differ only in scale.
    /// </summary>
    private static readonly Lazy<Mesh> LazyBody = new(BodyMesh);
    private static readonly Lazy<Mesh> LazyWheel = new(WheelMesh);

    public static GrassPlayerController Create(Transform parent, Vector3 localPosition, Joystick joystick)
    {
        // Inactive from the start, so the components are added and wired before they wake. Create
        // itself makes no SetActive call.
        var go = new GameObject("Mower", active: false) { Tag = GrassTrigger.PlayerTag };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Leaves movement over the ground and turning about y. With gravity off, the height stays
        // as placed and a bump cannot tip the mower.
        body.Constraints = AxisLock.PositionY | AxisLock.RotationX | AxisLock.RotationZ;
        BoxCollider solid = go.AddComponent<BoxCollider>();
        solid.Size = new Vector3(1.1f, 1f, Length);
        // Half the height, which puts the collider's underside at the root's y.
        solid.Center = new Vector3(0f, 0.5f, 0f);

        // A separate object for the body, because MowerMotion rewrites its local position each
        // frame; the root and wheels do not shake with it.
        var hull = new GameObject("Hull");
        hull.Transform.SetParent(go.Transform, false);
        ArtKit.Place("Body", LazyBody.Value, ArtKit.Shared.Lit, Vector3.Zero, hull.Transform);
        // Large wheels at the back, small ones in front. The mounting height follows the scaled
        // radius: 0.3 * 0.72 = 0.216, so the small wheels sit at 0.22 and just reach the ground.
        var wheels = new List<Transform>
        {
            Wheel(go.Transform, new Vector3(-0.55f, 0.3f, -0.5f), 1f),
            Wheel(go.Transform, new Vector3(0.55f, 0.3f, -0.5f), 1f),
            Wheel(go.Transform, new Vector3(-0.5f, 0.22f, 0.55f), 0.72f),
            Wheel(go.Transform, new Vector3(0.5f, 0.22f, 0.55f), 0.72f),
        };

        Animator animator = go.AddComponent<Animator>();
        MowerMotion motion = go.AddComponent<MowerMotion>();
        motion._animator = animator;
        motion._wheels = wheels;
        motion._body = hull.Transform;

        go.AddComponent<GrassCutter>();
        GrassPlayerController mower = go.AddComponent<GrassPlayerController>();
        ParticleSystem clippings = Clippings(go.Transform);
        mower.SetUp(body, animator, joystick, FollowCamera(go.Transform), clippings, moveSpeed: 3.2f, turnSpeed: 0.12f);
        return mower;
    }

    private static Transform Wheel(Transform parent, Vector3 at, float scale)
    {
        MeshRenderer r = ArtKit.Place("Wheel", LazyWheel.Value, ArtKit.Shared.Lit, at, parent);
        // The axle lies along x, so only y and z are scaled: the wheel gets smaller across but
        // keeps its width.
        r.Transform.LocalScale = new Vector3(1f, scale, scale);
        return r.Transform;
    }

    // Green bits thrown out behind and to the side while the mower drives.
    private static ParticleSystem Clippings(Transform mower)
    {
        // A child of the mower, so the spray turns with it and stays behind on its right.
        var go = new GameObject("Clippings");
        go.Transform.SetParent(mower, false);
        go.Transform.LocalPosition = new Vector3(0.45f, 0.25f, -0.6f);
        go.Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(-35f, 150f, 0f));
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        // Stays quiet until started; the system is passed to the controller through SetUp.
        ps.PlayOnAwake = false;
        ps.Looping = true;
        // With lifetimes of at most 0.6 seconds, about 17 bits are in the air at once.
        ps.RateOverTime = 28f;
        ps.StartSpeed = new FloatRange(1.2f, 2.2f);
        ps.StartSize = new FloatRange(0.06f, 0.12f);
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartColor = Palette.GrassLight;
        ps.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        ps.GravityModifier = 0.6f;
        ps.ShapeAngle = 30f;
        ps.Material = ArtKit.Shared.Puff;
        return ps;
    }

    // The stick is world-relative, so the camera follows a point that does not turn with the mower.
    private static VirtualCamera FollowCamera(Transform mower)
    {
        Transform target = CameraTarget.Create(mower.Parent, mower);
        // Moves the aim point up and 1.2 ahead in z, so more of the field in that direction is in
        // view.
        target.GetComponent<CameraTarget>()!.Offset = new Vector3(0f, 0.4f, 1.2f);
        VirtualCamera camera = new GameObject("Mower Camera").AddComponent<VirtualCamera>();
        camera.Transform.SetParent(mower.Parent, false);
        camera.Follow = target;
        camera.LookAt = target;
        // Follow and look-at share one target, so this offset fixes the view: 10 up and 7.5 back
        // looks down at about 53 degrees.
        camera.FollowOffset = new Vector3(0f, 10f, -7.5f);
        camera.FollowDamping = new Vector3(0.4f, 0.4f, 0.4f);
        camera.LookAtDamping = 0.3f;
        // Starts at the idle priority, so creating the mower does not by itself ask for the view.
        camera.Priority = CameraSwitcher.IdlePriority;
        return camera;
    }

    /// <summary>
    /// Modelled with y = 0 at ground level, so the hull needs no offset of its own.
    /// </summary>
    private static Mesh BodyMesh()
    {
        // Lays an upright cylinder along x, here for the axle between the wheels.
        Quaternion side = QuaternionUtil.Euler(new Vector3(0f, 0f, 90f));
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.32f, 0f), new Vector3(1.05f, 0.26f, 1.45f), DeckEdge, 0.12f)
            .AddBox(new Vector3(0f, 0.5f, 0.35f), new Vector3(0.8f, 0.3f, 0.7f), Palette.MachineBlue, 0.14f)
            .AddBox(new Vector3(0f, 0.52f, -0.3f), new Vector3(0.9f, 0.22f, 0.7f), Deck, 0.1f)
            .AddBox(new Vector3(0f, 0.72f, -0.4f), new Vector3(0.5f, 0.14f, 0.42f), Palette.HardHat, 0.07f)
            .AddBox(new Vector3(0f, 0.92f, -0.6f), new Vector3(0.5f, 0.36f, 0.1f), Palette.HardHat, 0.05f)
            .AddCylinder(new Vector3(0f, 0.82f, 0.15f), 0.04f, 0.45f, Palette.Steel, 8, QuaternionUtil.Euler(new Vector3(-30f, 0f, 0f)))
            .AddCylinder(new Vector3(0f, 1.03f, 0.03f), 0.17f, 0.05f, Palette.HardHat, 14, QuaternionUtil.Euler(new Vector3(-30f, 0f, 0f)))
            .AddSphere(new Vector3(-0.25f, 0.56f, 0.72f), 0.07f, Color.FromHex("#FFF4C2"), 8, 6)
            .AddSphere(new Vector3(0.25f, 0.56f, 0.72f), 0.07f, Color.FromHex("#FFF4C2"), 8, 6)
            .AddBox(new Vector3(0f, 0.28f, 0.8f), new Vector3(1.0f, 0.14f, 0.12f), Palette.Steel, 0.05f)
            .AddCylinder(new Vector3(0.32f, 0.78f, 0.45f), 0.05f, 0.3f, Palette.Steel, 8)
            .AddCylinder(new Vector3(0f, 0.2f, 0f), 0.05f, 1.1f, Palette.Steel, 8, side)
            .Build("mower body");
    }

    // A tyre along the x axis with a yellow hub and a cross bar, so the roll shows.
    private static Mesh WheelMesh()
    {
        Quaternion side = QuaternionUtil.Euler(new Vector3(0f, 0f, 90f));
        return new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.3f, 0.24f, Tyre, 16, side)
            .AddCylinder(Vector3.Zero, 0.16f, 0.27f, Palette.HardHat, 12, side)
            .AddBox(Vector3.Zero, new Vector3(0.28f, 0.26f, 0.06f), Deck, 0.02f)
            .Build("mower wheel");
    }
}
