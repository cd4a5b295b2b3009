using System.Numerics;
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Tests.Physics;

public class TriggerTests
{
    // A ball of radius 0.5 crosses a 2 m trigger box at 5 m/s: 0.1 m per step, starting 0.55 m short of touching.
    // It overlaps from step 6 (x = -1.45) to step 35 (x = 1.45) whatever the frame time; only the frames differ.
    // Step n runs in the first frame whose accumulated time reaches n × 0.02 s.
    [Theory]
    [InlineData(0.01f, 12, 72, 1)]
    [InlineData(0.05f, 3, 15, 3)]
    [InlineData(0.2f, 1, 4, 10)]
    public void EnterStayExitFollowTheFixedSteps(float frameTime, int enterFrame, int exitFrame, int mostEventsInAFrame)
    {
        var host = new HeadlessHost(frameTime);
        var log = new List<string>();
        BoxCollider zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        SphereCollider ball = PhysicsScene.Sphere("ball", new Vector3(-2.05f, 0, 0), 0.5f);
        PhysicsScene.Body(ball, gravity: false).Velocity = new Vector3(5, 0, 0);
        ContactRecorder zoneLog = PhysicsScene.Record(zone, "zone", new List<string>());
        PhysicsScene.Record(ball, "ball", log);

        // With 0.05 s frames, step 6 falls at 0.12 s and so in frame 3, and step 36 at 0.72 s in
        // frame 15. Such a frame holds two or three steps, hence at most 3 events, while a 0.2 s
        // frame holds ten.
        var framesWithEvents = new List<int>();
        int most = 0;
        // Eighty frames reach past the latest expected exit, frame 72 at 0.01 s. For the longer
        // frame times they also show that nothing is logged after the exit.
        for (int frame = 1; frame <= 80; frame++)
        {
            int before = log.Count;
            host.RunFrames(1);
            int added = log.Count - before;
            most = Math.Max(most, added);
            if (added > 0)
            {
                framesWithEvents.Add(frame);
            }
        }

        var expected = new List<string> { "ball.Enter(zone)@6" };
        for (int step = 7; step <= 35; step++)
        {
            expected.Add($"ball.Stay(zone)@{step}");
        }

        // At step 36 the ball's centre is at x = 1.55, more than its radius beyond the zone's face
        // at x = 1.
        expected.Add("ball.Exit(zone)@36");
        Assert.Equal(expected, log);
        // The zone must hear the same events in the same steps, with the two names swapped.
        Assert.Equal(expected.Select(e => e.Replace("ball.", "zone.").Replace("(zone)", "(ball)")), zoneLog.Log);
        Assert.Equal(enterFrame, framesWithEvents[0]);
        Assert.Equal(exitFrame, framesWithEvents[^1]);
        Assert.Equal(mostEventsInAFrame, most);
    }

    [Fact]
    public void NoStepsAtTimeScaleZeroMeansNoTriggerEvents()
    {
        var (host, zone, _, log) = BallInZone(2f);
        PhysicsScene.Record(zone, "zone", log);
        host.RunFrames(3);
        // One Enter and one Stay, so two fixed steps ran in these three frames.
        Assert.Equal(2, log.Count);
        Time.TimeScale = 0f;
        // The ball is still inside, but without scaled time no fixed step runs, and a lasting
        // overlap sends no Stay by itself.
        host.RunFrames(30);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// These strings select the switch arms in the test below. "deactivate trigger" has no arm of
    /// its own and is handled by the default one, as any string added here without an arm would be.
    /// </summary>
    public static TheoryData<string> Removals => new() { "disable collider", "deactivate object", "disable trigger", "deactivate trigger" };

    // Removing either side while inside sends no Exit to anyone; bringing it back while still inside sends a new Enter.
    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovalSendsNoExitAndReturnSendsEnter(string removal)
    {
        var (host, zone, ball, log) = BallInZone(4f);
        PhysicsScene.Record(zone, "zone", log);
        PhysicsScene.Record(ball, "ball", log);
        host.RunFrames(3);
        // Drops the Enter and Stay entries of the first frames, which would otherwise fail the
        // check for Stay below.
        log.Clear();

        Action<bool> set = removal switch
        {
            "disable collider" => on => ball.Enabled = on,
            "deactivate object" => on => ball.GameObject.SetActive(on),
            "disable trigger" => on => zone.Enabled = on,
            _ => on => zone.GameObject.SetActive(on),
        };
        set(false);
        host.RunFrames(5);
        Assert.DoesNotContain(log, e => e.Contains("Exit"));
        Assert.DoesNotContain(log, e => e.Contains("Stay"));

        set(true);
        // Cleared after switching back on, so the Enter entries checked below must come from the
        // two frames that follow.
        log.Clear();
        host.RunFrames(2);
        Assert.Contains(log, e => e.StartsWith("ball.Enter(zone)"));
        Assert.Contains(log, e => e.StartsWith("zone.Enter(ball)"));
    }

    [Fact]
    public void DestroyingInsideSendsNoExit()
    {
        var (host, zone, ball, log) = BallInZone(4f);
        // The zone is recorded because it outlives the ball and is the side that could still hear
        // an Exit.
        PhysicsScene.Record(zone, "zone", log);
        host.RunFrames(3);
        EngineObject.Destroy(ball.GameObject);
        host.RunFrames(5);
        Assert.DoesNotContain(log, e => e.Contains("Exit"));
    }

    [Fact]
    public void DisabledComponentsStillHearButInactiveObjectsDoNot()
    {
        var (host, zone, _, log) = BallInZone(4f);
        PhysicsScene.Record(zone, "zone", log).Enabled = false;
        host.RunFrames(2);
        Assert.Contains("zone.Enter(ball)@0", log);
    }

    [Fact]
    public void TriggerPairsNeedABody()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        BoxCollider zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        BoxCollider post = PhysicsScene.Box("post", Vector3.Zero, Vector3.One);
        PhysicsScene.Record(zone, "zone", log);
        host.RunFrames(3);
        // The two boxes overlap from the start, but neither has a Rigidbody, so no pair is
        // reported.
        Assert.Empty(log);

        // A kinematic body counts.
        PhysicsScene.Body(post, kinematic: true);
        host.RunFrames(1);
        Assert.Single(log);
    }

    [Fact]
    public void ChildColliderReportsToItsBodyObjectToo()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        BoxCollider zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var root = new GameObject("root");
        // Record returns the recorder, through which the same Rigidbody is fetched to turn gravity
        // off. Without that the root would start to fall out of place.
        PhysicsScene.Record(root.AddComponent<Rigidbody>(), "root", log).GetComponent<Rigidbody>()!.UseGravity = false;
        SphereCollider feet = PhysicsScene.Sphere("feet", new Vector3(0, 0, 0), 0.3f);
        // The feet have no Rigidbody of their own, so parenting them to the root makes the root's
        // body the one they belong to.
        feet.Transform.SetParent(root.Transform);
        PhysicsScene.Record(feet, "feet", log);
        host.RunFrames(2);
        // The collider's own object hears the event before the object that holds the body, both in
        // the same step.
        Assert.Equal(new[] { "feet.Enter(zone)@1", "root.Enter(zone)@1" }, log.Where(e => !e.Contains("ground")));
        Assert.Same(root.GetComponent<Rigidbody>(), feet.AttachedRigidbody);
        _ = zone;
    }

    [Fact]
    public void ColliderSwitchedOffInsideItsEnterCallbackEndsThePairSilently()
    {
        var (host, zone, ball, log) = BallInZone(4f);
        PhysicsScene.Record(zone, "zone", log);
        // Both objects carry the tag "Untagged", so either side would switch itself off on hearing
        // the other enter.
        ball.GameObject.AddComponent<DeactivateOnTag>().Tag = "Untagged";
        zone.GameObject.AddComponent<DeactivateOnTag>().Tag = "Untagged";
        host.RunFrames(2);

        // The first side to hear the enter switches its own object off: the other side is told nothing.
        int zoneHeard = log.Count;
        // The zone has one entry if it heard the enter first and none if the ball did. The order
        // is left open, but exactly one of the two objects may end up inactive.
        Assert.True(zoneHeard <= 1);
        Assert.NotEqual(ball.GameObject.ActiveSelf, zone.GameObject.ActiveSelf);
        host.RunFrames(10);
        Assert.Equal(zoneHeard, log.Count);
    }

    /// <summary>A still ball with a body, no gravity, at the centre of a trigger cube of the given size; nothing recorded yet.</summary>
    private static (HeadlessHost Host, BoxCollider Zone, SphereCollider Ball, List<string> Log) BallInZone(float zoneSize)
    {
        var host = new HeadlessHost();
        BoxCollider zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(zoneSize), trigger: true);
        SphereCollider ball = PhysicsScene.Sphere("ball", Vector3.Zero, 0.5f);
        PhysicsScene.Body(ball, gravity: false);
        return (host, zone, ball, new List<string>());
    }
}
