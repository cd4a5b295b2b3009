/*
 * Drives navigation agents frame by frame through a headless host and checks their route, arrival,
 * speed, turning and refusals. The tests create the host first, then the physics scene and a baked
 * surface, then the agent, and run a frame before setting a destination. SetDestination only files
 * a request; the path appears during the next frame, which is why the tests run a frame before
 * they look at corners. Arrived is the shared stop condition, and BuildScene and Agent supply the
 * usual setting.
 */
using System.Numerics;
using Brickfield.Engine.Navigation;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Tests.Physics;

namespace Brickfield.Engine.Tests.Navigation;

public class AgentTests
{
    // Ground 40 x 40 with a wall across the middle: x from -6 to 6, z from -0.25 to 0.25.
    private static NavMeshSurface BuildScene()
    {
        PhysicsScene.Ground();
        PhysicsScene.Box("wall", new Vector3(0, 1, 0), new Vector3(12, 2, 0.5f));
        var surface = new GameObject("navigation").AddComponent<NavMeshSurface>();
        Assert.True(surface.Bake());
        return surface;
    }

    /// <summary>
    /// The position is set before the component is added, so the agent begins its life at the right
    /// place.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 position)
    {
        var go = new GameObject("agent");
        go.Transform.Position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// A pending path rules out arrival, so a destination just set doesn't count as reached. An
    /// agent that still holds a path must also be at rest: a squared speed below 1e-8 is a speed
    /// below 0.0001.
    /// </summary>
    private static bool Arrived(NavMeshAgent a) =>
        !a.PathPending && a.RemainingDistance <= a.StoppingDistance && (!a.HasPath || a.Velocity.LengthSquared() < 1e-8f);

    /// <summary>
    /// The rows vary the stopping distance and the frame length, since a longer frame means a
    /// bigger step and more risk of overshooting.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f / 60f)]
    [InlineData(1.5f, 1f / 60f)]
    [InlineData(0f, 1f / 30f)]
    public void AgentWalksAroundTheWallAndTheArrivalTestHoldsExactlyWhenItStops(float stoppingDistance, float frameTime)
    {
        var host = new HeadlessHost(frameTime);
        BuildScene();
        NavMeshAgent agent = Agent(new Vector3(0, 0, -5));
        agent.StoppingDistance = stoppingDistance;
        var destination = new Vector3(0, 0, 5);
        host.RunFrames(1);

        Assert.True(agent.SetDestination(destination));
        Assert.True(agent.PathPending);
        Assert.False(Arrived(agent));
        host.RunFrames(1);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // A straight path has two corners, its start and its end; a third means at least one bend.
        Assert.True(agent.PathCorners.Count >= 3, "the path bends around the wall");

        int frames = 0;
        float topSpeed = 0f;
        while (!Arrived(agent))
        {
            host.RunFrames(1);
            Vector3 p = agent.Transform.Position;
            // Never closer to the wall than the agent's radius (allowing for the grid).
            bool besideWall = MathF.Abs(p.X) < 6f + 0.4f && MathF.Abs(p.Z) < 0.25f + 0.4f;
            // The forbidden zone is |x| < 6.4 together with |z| < 0.65: the wall's half extents
            // plus 0.4.
            Assert.False(besideWall, $"agent clipped the wall at {p}");
            topSpeed = MathF.Max(topSpeed, agent.Velocity.Length());
            // Stops a stuck agent from looping for ever: 1200 frames are 20 seconds at 60 frames a
            // second and 40 at 30.
            Assert.True(++frames < 60 * 20, "agent never arrived");
        }

        float left = Vector3.Distance(Flat(agent.Transform.Position), Flat(destination));
        // The lower bound leaves room for the last step to go past the stopping distance: at 3.5 a
        // second, a frame of 1/60 covers about 0.06.
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.1f, stoppingDistance + 1e-3f);
        // Only an upper bound, because the straight line may be shorter than the path that
        // remains.
        Assert.InRange(left, 0f, stoppingDistance + 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The agent must come close to its full speed of 3.5 and may exceed it by no more than
        // rounding.
        Assert.InRange(topSpeed, 3.4f, 3.5f + 1e-3f);

        // Standing still keeps the test true.
        host.RunFrames(10);
        Assert.True(Arrived(agent));
        Assert.Equal(left, Vector3.Distance(Flat(agent.Transform.Position), Flat(destination)), 4);
    }

    [Fact]
    public void DestinationOffTheSurfaceLeadsToTheNearestReachablePoint()
    {
        var host = new HeadlessHost();
        BuildScene();
        NavMeshAgent agent = Agent(new Vector3(0, 0, -5));
        host.RunFrames(1);

        // Inside the wall: the agent ends beside it, on its own side or the other, never inside.
        Assert.True(agent.SetDestination(new Vector3(3, 1, 0)));
        host.RunUntil(() => Arrived(agent), 600, "arrival next to the wall");
        Vector3 p = agent.Transform.Position;
        // The wall's face is at 0.25 and the agent keeps 0.4 away, which gives 0.65; the range up
        // to 1.1 allows for the grid.
        Assert.InRange(MathF.Abs(p.Z), 0.7f, 1.1f);
        Assert.InRange(p.X, 2.5f, 3.5f);

        // Beyond the ground's edge (inside the search margin): the agent stops at the edge, a radius in.
        Assert.True(agent.SetDestination(new Vector3(25, 0, -5)));
        host.RunUntil(() => Arrived(agent), 600, "arrival at the edge");
        // The ground ends at x = 20, so a radius of 0.4 puts the furthest standing point at 19.6.
        Assert.InRange(agent.Transform.Position.X, 19.2f, 19.6f);
    }

    [Fact]
    public void WithoutASurfaceSetDestinationFails()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        NavMeshAgent agent = Agent(Vector3.Zero);
        host.RunFrames(1);
        Assert.False(agent.SetDestination(new Vector3(3, 0, 3)));
        Assert.False(agent.PathPending);

        var surface = new GameObject("navigation").AddComponent<NavMeshSurface>();
        surface.Bake();
        // Having a surface isn't enough: x = 300 is too far from it to be matched to a point,
        // unlike the x = 25 accepted in the test above.
        Assert.False(agent.SetDestination(new Vector3(300, 0, 3)));
        Assert.True(agent.SetDestination(new Vector3(3, 0, 3)));
        // Disabling drops the request filed on the line before and makes the agent refuse new
        // ones.
        agent.Enabled = false;
        Assert.False(agent.PathPending);
        Assert.False(agent.SetDestination(new Vector3(3, 0, 3)));
    }

    [Fact]
    public void AgentTurnsAtItsAngularSpeedAndAStoppedAgentKeepsItsPath()
    {
        var host = new HeadlessHost();
        BuildScene();
        NavMeshAgent agent = Agent(new Vector3(-10, 0, -5));
        host.RunFrames(1);
        agent.SetDestination(new Vector3(10, 0, -5));
        host.RunFrames(30);
        // Turning from +z towards +x at 120 degrees a second: 60 degrees after half a second.
        Vector3 forward = agent.Transform.Forward;
        // The Z part of a unit vector is the cosine of its angle to +z. The clamp matters because
        // rounding could push it just past 1, where Acos gives NaN.
        Assert.Equal(60f, MathF.Acos(Math.Clamp(forward.Z, -1f, 1f)) * Mathf.Rad2Deg, 0);
        // Acos loses the sign, so X has to show that the turn went towards +x.
        Assert.True(forward.X > 0f);
        agent.IsStopped = true;
        // The stop takes effect within this frame; the position is recorded only afterwards.
        host.RunFrames(1);
        Vector3 held = agent.Transform.Position;
        host.RunFrames(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Zero velocity alone isn't arrival: the remaining distance is still far above the
        // stopping distance.
        Assert.False(Arrived(agent));

        agent.IsStopped = false;
        host.RunUntil(() => Arrived(agent), 600, "arrival after resuming");
        Assert.Equal(10f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void RebakingAfterAnObstacleAppearsRoutesAroundIt()
    {
        var host = new HeadlessHost();
        NavMeshSurface surface = BuildScene();
        NavMeshAgent agent = Agent(new Vector3(-10, 0, 5));
        host.RunFrames(1);
        agent.SetDestination(new Vector3(10, 0, 5));
        host.RunFrames(1);
        // The line z = 5 runs clear of the wall, so the path is just start and end.
        Assert.Equal(2, agent.PathCorners.Count);

        PhysicsScene.Box("block", new Vector3(0, 1, 5), new Vector3(2, 2, 6));
        Assert.True(surface.Bake());
        // The box fills x from -1 to 1 and z from 2 to 8, right across the old line. Asking again
        // for the same destination requests a path over the new bake.
        agent.SetDestination(new Vector3(10, 0, 5));
        host.RunFrames(1);
        Assert.True(agent.PathCorners.Count >= 3);
    }

    [Fact]
    public void AgentDrivenBodyIsNotPulledByGravity()
    {
        var host = new HeadlessHost();
        BuildScene();
        NavMeshAgent agent = Agent(new Vector3(-10, 0, -5));
        var capsule = agent.GameObject.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        agent.GameObject.AddComponent<Rigidbody>();
        // The body was added after the agent, so the agent is switched off and on to be enabled
        // with the body present.
        agent.Enabled = false;
        agent.Enabled = true;
        host.RunFrames(1);
        agent.SetDestination(new Vector3(10, 0, -5));
        host.RunUntil(() => Arrived(agent), 900, "arrival");
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        Assert.Equal(10f, agent.Transform.Position.X, 2);
    }

    /// <summary>
    /// Drops the height, so that distances are measured in the ground plane.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
