/*
 * Runs small physics scenes through the engine's headless host and checks where rigidbodies end
 * up, how fast they move and which contacts they report. Each test creates a HeadlessHost, builds
 * its objects directly or through PhysicsScene, then in all but the mesh collider test runs frames
 * or simulated seconds before asserting. Forces on a body come from the engine, while
 * VelocityDriver, ContactRecorder and DeactivateOnTag supply the movement, the event log and the
 * switching off. Expected positions follow from the sizes given in the scene, with
 * PhysicsWorld.ContactMargin as the gap allowed between touching shapes.
 */
using System.Numerics;
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Tests.Physics;

public class BodyTests
{
    // The body's half width across x is 0.5 for every shape, so it stops with its centre at x = 1.5.
    [Theory]
    [InlineData("capsule", 1f / 60f)]
    [InlineData("capsule", 1f / 30f)]
    [InlineData("box", 1f / 60f)]
    [InlineData("sphere", 1f / 60f)]
    public void BodyDrivenIntoAWallStopsAndSlidesAlongIt(string shape, float frameTime)
    {
        var host = new HeadlessHost(frameTime);
        PhysicsScene.Ground();
        // Wall face at x = 2, running along z.
        PhysicsScene.Box("wall", new Vector3(2.5f, 1, 0), new Vector3(1, 2, 30));
        var mover = new GameObject("mover");
        // The collider centres are raised so that the shape's bottom is at the object's own
        // origin: half of the box height 1.5 is 0.75. That is why the same resting height, y = 0,
        // can be asserted for the three shapes.
        switch (shape)
        {
            case "capsule":
                mover.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
                break;
            case "box":
                var box = mover.AddComponent<BoxCollider>();
                box.Center = new Vector3(0, 0.75f, 0);
                box.Size = new Vector3(1, 1.5f, 2);
                break;
            default:
                mover.AddComponent<SphereCollider>().Center = new Vector3(0, 0.5f, 0);
                break;
        }

        mover.AddComponent<Rigidbody>();
        mover.AddComponent<VelocityDriver>().Velocity = new Vector3(3, 0, 1);

        host.RunFor(2.0);

        Vector3 p = mover.Transform.Position;
        Assert.InRange(p.X, 1.5f - PhysicsWorld.ContactMargin, 1.5f + 0.001f);
        // Nothing blocks z, so 1 m/s for 2 s gives about 2 m. The wall may take away the x motion
        // but must not slow the slide.
        Assert.InRange(p.Z, 1.9f, 2.05f);
        Assert.InRange(p.Y, -0.01f, 0.01f);
        Rigidbody body = mover.GetComponent<Rigidbody>()!;
        // VelocityDriver writes x = 3 again in each fixed step, so a value near zero here means
        // the contact removed it later in the same step.
        Assert.InRange(body.Velocity.X, -0.001f, 0.001f);
        Assert.Equal(1f, body.Velocity.Z, 3);
    }

    [Fact]
    public void TurnedWallStillBlocks()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        BoxCollider wall = PhysicsScene.Box("wall", new Vector3(3, 1, 0), new Vector3(1, 2, 40));
        // The turned face meets the ball's path at a slant, so the ball slides along it. At 4 m/s
        // for 3 s it can cover at most 12 m, which keeps it within the wall's half length of 20 m.
        wall.Transform.Rotation = QuaternionUtil.Euler(0, 45, 0);
        SphereCollider ball = PhysicsScene.Sphere("ball", new Vector3(0, 0.5f, 0), 0.5f);
        PhysicsScene.Body(ball);
        ball.GameObject.AddComponent<VelocityDriver>().Velocity = new Vector3(4, 0, 0);
        host.RunFor(3.0);
        // A fixed x tells nothing about a slanted face, so the gap is measured from the ball's
        // centre to the nearest point of the wall. It should equal the radius, 0.5, less the
        // contact margin at most.
        Vector3 closest = wall.ClosestPoint(ball.Transform.Position);
        Assert.InRange(Vector3.Distance(closest, ball.Transform.Position), 0.5f - PhysicsWorld.ContactMargin, 0.52f);
    }

    [Fact]
    public void FallingPieceLandsOnTheGroundAndReportsTheContact()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        PhysicsScene.Ground();
        BoxCollider piece = PhysicsScene.Box("piece", new Vector3(1, 3, 2), new Vector3(1, 0.5f, 1));
        PhysicsScene.Body(piece);
        ContactRecorder recorder = PhysicsScene.Record(piece, "piece", log);

        host.RunFor(2.0);

        // The piece is 0.5 high, so resting on y = 0 puts its centre at 0.25 and its lower bound
        // at 0.
        Assert.Equal(0.25f, piece.Transform.Position.Y, 2);
        Assert.Equal(0f, piece.Bounds.Min.Y, 2);
        Assert.InRange(piece.GetComponent<Rigidbody>()!.Velocity.Length(), 0f, 0.2f);
        // The recorder also logs a "Part" entry when a collision ends, so a single entry shows
        // that the piece landed once and did not bounce off.
        Assert.Single(log);
        Assert.StartsWith("piece.Hit(ground)", log[0]);
        ContactPoint contact = recorder.EnterContacts[0];
        Assert.Equal(0f, contact.Point.Y, 1);
        // The piece is 1 wide and centred on x = 1, so a contact must be between 0.5 and 1.5. The
        // normal points up, from the ground towards the piece.
        Assert.InRange(contact.Point.X, 0.5f, 1.5f);
        Assert.Equal(1f, contact.Normal.Y, 3);
    }

    [Fact]
    public void TriggerPieceFallsThroughTheGroundIntoTheVolumeBelow()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        PhysicsScene.Ground();
        // The catcher fills y from -4.5 to -3.5, well under the slab, which ends at y = -1. The
        // piece therefore has to leave the ground before it enters the catcher.
        PhysicsScene.Box("catcher", new Vector3(0, -4, 0), new Vector3(10, 1, 10), trigger: true);
        BoxCollider piece = PhysicsScene.Box("piece", new Vector3(0, 2, 0), new Vector3(1, 0.5f, 1), trigger: true);
        PhysicsScene.Body(piece);
        PhysicsScene.Record(piece, "piece", log);

        host.RunFor(2.0);

        Assert.True(piece.Transform.Position.Y < -3f);
        Assert.Contains(log, e => e.StartsWith("piece.Enter(ground)"));
        Assert.Contains(log, e => e.StartsWith("piece.Exit(ground)"));
        Assert.Contains(log, e => e.StartsWith("piece.Enter(catcher)"));
        // A pair with a trigger in it reports Enter and Exit, not a collision, even though the
        // ground itself is solid.
        Assert.DoesNotContain(log, e => e.Contains("Hit"));
    }

    // The demolition sequence: a loose piece lands, turns into a trigger on touching the ground, sinks and is
    // switched off by the volume under the ground.
    [Fact]
    public void PieceTurnedIntoATriggerOnLandingSinksIntoTheDisablingVolume()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        PhysicsScene.Ground();
        PhysicsScene.Box("disabling", new Vector3(0, -3, 0), new Vector3(10, 1, 10), trigger: true, tag: "DisablingTrigger");
        BoxCollider piece = PhysicsScene.Box("piece", new Vector3(0, 1, 0), new Vector3(1, 0.5f, 1));
        PhysicsScene.Body(piece);
        ContactRecorder recorder = PhysicsScene.Record(piece, "piece", log);
        // This runs inside the collision callback, while the piece is still touching the ground.
        // From then on the slab no longer holds it and gravity pulls it down to the volume, whose
        // top is at y = -2.5.
        recorder.OnCollide = c =>
        {
            if (c.GameObject!.CompareTag("Ground"))
            {
                piece.IsTrigger = true;
            }
        };
        piece.GameObject.AddComponent<DeactivateOnTag>().Tag = "DisablingTrigger";

        host.RunUntil(() => !piece.GameObject.ActiveSelf, 300, "the piece to reach the disabling volume");

        Assert.StartsWith("piece.Hit(ground)", log[0]);
        Assert.Contains(log, e => e.StartsWith("piece.Enter(disabling)"));
    }

    [Fact]
    public void KinematicBodyPushesADynamicOneButIsNotPushedBack()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        SphereCollider pusher = PhysicsScene.Sphere("pusher", new Vector3(0, 0.5f, 0), 0.5f);
        Rigidbody kinematic = PhysicsScene.Body(pusher, kinematic: true);
        SphereCollider ball = PhysicsScene.Sphere("ball", new Vector3(1.5f, 0.5f, 0), 0.5f);
        PhysicsScene.Body(ball);
        for (int i = 1; i <= 50; i++)
        {
            // One frame runs after each move, so the pusher advances 0.05 m at a time to x = 2.5.
            // The centres start 1.5 apart and the radii add up to 1, so the spheres meet at i =
            // 10, when the pusher is at x = 0.5.
            kinematic.MovePosition(new Vector3(i * 0.05f, 0.5f, 0));
            host.RunFrames(1);
        }

        // Reaching the exact target shows that the ball's resistance did not hold the kinematic
        // body back.
        Assert.Equal(0.05f * 50, pusher.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.X >= pusher.Transform.Position.X + 1f - PhysicsWorld.ContactMargin);
    }

    [Fact]
    public void FrozenAxesKeepTheirPosition()
    {
        var host = new HeadlessHost();
        SphereCollider ball = PhysicsScene.Sphere("ball", new Vector3(0, 5, 0), 0.5f);
        Rigidbody body = PhysicsScene.Body(ball);
        // Gravity is on and there is no ground, so this lock is all that keeps the ball at y = 5.
        // Motion along x stays free.
        body.Constraints = AxisLock.PositionY;
        body.Velocity = new Vector3(1, 0, 0);
        host.RunFor(1.0);
        Assert.Equal(5f, ball.Transform.Position.Y, 4);
        Assert.InRange(ball.Transform.Position.X, 0.95f, 1.05f);
    }

    [Fact]
    public void RaycastAndOverlapFindTheNearestColliders()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        PhysicsScene.Box("near", new Vector3(0, 1, 5), new Vector3(2, 2, 2));
        PhysicsScene.Box("far", new Vector3(0, 1, 10), new Vector3(2, 2, 2));
        PhysicsScene.Box("zone", new Vector3(0, 1, 2), new Vector3(1, 1, 1), trigger: true);
        host.RunFrames(1);
        var world = World.GetSystem<PhysicsWorld>();

        Assert.True(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out RayHit hit));
        Assert.Equal("near", hit.Collider.Name);
        // The near box spans z from 4 to 6, so a ray from z = 0 hits its front face after 4 m,
        // with the normal facing back along the ray.
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(-1f, hit.Normal.Z, 4);
        Assert.True(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.Equal("zone", hit.Collider.Name);
        // The zone's face at z = 1.5 is within 3 m, but triggers are skipped unless asked for, and
        // the near box starts at 4 m.
        Assert.False(world.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, maxDistance: 3f));

        var found = new List<Collider>();
        // The near box ends at z = 6 and the far one starts at z = 9, each 1.5 from the centre and
        // so inside the radius of 1.6. The ground is 1.8 below and stays out. Names are sorted so
        // that the result order does not matter.
        world.OverlapSphere(new Vector3(0, 1.8f, 7.5f), 1.6f, found);
        Assert.Equal(new[] { "far", "near" }, found.Select(c => c.Name).OrderBy(n => n));
    }

    [Fact]
    public void LoosePiecesFallOntoEachOtherAndSettleInAStack()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        var pieces = new List<BoxCollider>();
        for (int i = 0; i < 3; i++)
        {
            // Slightly overlapping, as pieces of a house stand when they break loose together.
            BoxCollider piece = PhysicsScene.Box($"piece{i}", new Vector3(0.1f * i, 0.5f + (0.95f * i), 0), new Vector3(1, 1, 1));
            PhysicsScene.Body(piece);
            pieces.Add(piece);
        }

        host.RunFor(3.0);

        // The centres start at 0.5, 1.45 and 2.4, an overlap of 0.05 per pair. Heights of 0.5, 1.5
        // and 2.5 show that the overlap was pushed out without throwing the pieces apart.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0.5f + i, pieces[i].Transform.Position.Y, 1);
            Assert.InRange(pieces[i].GetComponent<Rigidbody>()!.Velocity.Length(), 0f, 0.3f);
        }
    }

    [Fact]
    public void MeshColliderTakesTheBoxOfItsRenderersMesh()
    {
        _ = new HeadlessHost();
        var go = new GameObject("piece");
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var renderer = go.AddComponent<Brickfield.Engine.Rendering.MeshRenderer>();
        renderer.Mesh = new Brickfield.Engine.Rendering.MeshBuilder()
            .AddBox(new Vector3(0, 1, 0), new Vector3(1, 2, 3), Color.White)
            .Build("piece");
        MeshCollider collider = go.AddComponent<MeshCollider>();

        // No frame has run, so the bounds must be right as soon as the collider is added. In x the
        // mesh spans -0.5 to 0.5, which the scale doubles and the position moves to 9 to 11.
        Bounds bounds = collider.Bounds;
        Assert.Equal(new Vector3(9, 0, -1.5f), bounds.Min);
        Assert.Equal(new Vector3(11, 2, 1.5f), bounds.Max);
    }
}
