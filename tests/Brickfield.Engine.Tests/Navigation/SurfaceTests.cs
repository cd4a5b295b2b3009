/*
 * Checks the baked navigation surface: which cells are linked, which colliders a bake counts, and
 * whether later bakes equal a fresh one. The first test feeds a hand-made grid to the builder; the
 * others bake physics scenes set up under a headless host. For the rebake tests, Site builds a
 * standard scene and Apply makes one named change to it. The same change is baked from scratch in
 * a host of its own, and the heights, links, regions and walkable counts of both results must be
 * identical.
 */
using System.Numerics;
using Brickfield.Engine.Navigation;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Tests.Physics;

namespace Brickfield.Engine.Tests.Navigation;

public class SurfaceTests
{
    // A 12 x 12 grid of 1 m cells split at z = 6 by a ledge (the far half 1 m higher) or by a wall of cells
    // nobody can stand on. Only the column x = 10 lets an agent across: a ramp in steps of 0.3 / 0.4 / 0.3 m.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PathCrossesOnlyWhereTheCellsAreLinked(bool ledge)
    {
        const int size = 12;
        var heights = new float[size * size];
        var standing = new bool[size * size];
        for (int z = 0; z < size; z++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = x + (z * size);
                // With the ledge each cell can be stood on and height alone separates the halves.
                // With the wall, row z = 6 is closed except at x = 10.
                standing[i] = ledge || (z != 6 || x == 10);
                heights[i] = ledge && z >= 6 ? 1f : 0f;
            }
        }

        if (ledge)
        {
            // Going up column 10 from z = 4 to 7 the heights are 0, 0.3, 0.7 and 1, so no step
            // exceeds the 0.4 passed to FromGrid, while elsewhere the step is 1.
            heights[10 + (5 * size)] = 0.3f;
            heights[10 + (6 * size)] = 0.7f;
        }

        NavMeshData data = NavMeshBuilder.FromGrid(Vector3.Zero, 1f, size, size, heights, standing, 0.4f);
        // Jump search is expected just for the wall grid, where all heights are equal.
        Assert.Equal(!ledge, data.UsesJumpSearch);

        var corners = new List<Vector3>();
        // Both ends are cell centres, so the first and last corners can be compared exactly.
        Assert.True(data.FindPath(new Vector3(1.5f, 0, 1.5f), new Vector3(1.5f, 0, 10.5f), corners));
        Assert.Equal(new Vector3(1.5f, 0, 1.5f), corners[0]);
        // The request gives y = 0, but the corner takes the height of the surface: 1 on the far
        // side of the ledge.
        Assert.Equal(new Vector3(1.5f, ledge ? 1f : 0f, 10.5f), corners[^1]);
        // Start and end share x = 1.5, so a corner this far out proves the detour to the crossing.
        Assert.Contains(corners, c => c.X >= 9.5f);
        for (int i = 1; i < corners.Count; i++)
        {
            // No leg of the path jumps the split anywhere but at the ramp column.
            Vector3 a = corners[i - 1];
            Vector3 b = corners[i];
            // The centres of rows 5 and 6 lie at z = 5.5 and 6.5, so this picks out the legs that
            // span both rows in either direction.
            if ((a.Z < 5.5f && b.Z > 6.5f) || (b.Z < 5.5f && a.Z > 6.5f))
            {
                Assert.InRange(MathF.Min(a.X, b.X), 9.5f, 11f);
            }
        }
    }

    [Fact]
    public void AgentClimbsARampOntoAPlatform()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        PhysicsScene.Box("platform", new Vector3(0, 0.5f, 10), new Vector3(10, 1, 6));
        // A length of 5.1 tilted by 11.31 degrees rises 1 over a run of 5, so the top face climbs
        // from the ground near z = 2 to the platform's edge at z = 7. Changing the size, tilt or
        // position on its own would open a gap or a step.
        BoxCollider ramp = PhysicsScene.Box("ramp", new Vector3(0, 0.402f, 4.52f), new Vector3(3, 0.2f, 5.1f));
        ramp.Transform.Rotation = QuaternionUtil.Euler(-11.31f, 0, 0);
        var surface = new GameObject("navigation").AddComponent<NavMeshSurface>();
        Assert.True(surface.Bake());

        var agentObject = new GameObject("agent");
        agentObject.Transform.Position = new Vector3(8, 0, -4);
        NavMeshAgent agent = agentObject.AddComponent<NavMeshAgent>();
        host.RunFrames(1);
        Assert.True(agent.SetDestination(new Vector3(2, 1, 11)));
        host.RunUntil(() => !agent.PathPending && agent.RemainingDistance <= 0f && agent.Velocity == Vector3.Zero, 60 * 15, "arrival on the platform");

        Vector3 p = agent.Transform.Position;
        Assert.Equal(1f, p.Y, 1);
        Assert.Equal(2f, p.X, 2);
        Assert.Equal(11f, p.Z, 2);
        // It went by the ramp, the only way up.
        Assert.Contains(agent.PathCorners, c => MathF.Abs(c.X) < 1.5f && c.Z > 1f && c.Z < 8f);
    }

    [Fact]
    public void BakeSkipsTriggersMovingBodiesAndAgents()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        // The trigger, the crate with a body and the bot each cover one of the three points probed
        // below, so baking any of them in would make its point unwalkable.
        PhysicsScene.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        PhysicsScene.Body(PhysicsScene.Box("crate", new Vector3(5, 1, 0), new Vector3(2, 2, 2)));
        var bot = new GameObject("bot");
        bot.Transform.Position = new Vector3(-5, 0, 0);
        bot.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        bot.AddComponent<NavMeshAgent>();
        var surface = new GameObject("navigation").AddComponent<NavMeshSurface>();
        Assert.True(surface.Bake());
        NavMeshData data = surface.Data!;
        foreach (Vector3 p in new[] { Vector3.Zero, new Vector3(5, 0, 0), new Vector3(-5, 0, 0) })
        {
            Assert.True(data.SamplePosition(p, out Vector3 nearest));
            // SamplePosition also succeeds with a neighbouring point, so the distance is what
            // proves that the spot itself is walkable.
            Assert.True(Vector3.Distance(nearest, p) < 0.01f, $"{p} should be walkable");
        }

        var cells = new List<NavMeshDebugCell>();
        World.GetSystem<NavigationWorld>().CollectDebugCells(cells);
        Assert.Equal(data.WalkableCellCount, cells.Count);
    }

    [Fact]
    public void BakeWorksWhileTheSceneIsStillBeingBuilt()
    {
        var host = new HeadlessHost();
        bool baked = false;
        host.Context.Scenes.Register("level", _ =>
        {
            PhysicsScene.Ground();
            PhysicsScene.Box("wall", new Vector3(0, 1, 0), new Vector3(12, 2, 0.5f));
            var player = new GameObject("player");
            player.Transform.Position = new Vector3(5, 0, 5);
            player.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
            player.AddComponent<Rigidbody>();
            // Bakes inside the scene's build callback, before any frame has run; the captured flag
            // carries the result out.
            baked = new GameObject("navigation").AddComponent<NavMeshSurface>().Bake();
        });
        host.Context.Scenes.LoadNow("level");

        Assert.True(baked);
        NavMeshData data = World.GetSystem<NavigationWorld>().FindData(Vector3.Zero)!;
        // The origin lies inside the wall, so the nearest point must be beside it, at least 0.25 +
        // 0.4 from the middle.
        Assert.True(data.SamplePosition(new Vector3(0, 0, 0), out Vector3 besideWall));
        Assert.InRange(MathF.Abs(besideWall.Z), 0.7f, 1.1f);
        // The player's collider has a body and is left out of the bake, so the ground below it
        // stays walkable.
        Assert.True(data.SamplePosition(new Vector3(5, 0, 5), out Vector3 underPlayer));
        Assert.True(Vector3.Distance(underPlayer, new Vector3(5, 0, 5)) < 0.01f);
    }
    // A second bake of the same area measures only the cells near what changed and makes the surface a fresh
    // bake of the changed site makes (in a world of its own, with nothing to start from), cell for cell.
    [Theory]
    [InlineData("nothing")]
    [InlineData("box added")]
    [InlineData("box moved")]
    [InlineData("box switched off")]
    [InlineData("box turned")]
    [InlineData("site built anew")]
    public void ARebakeAfterALocalChangeMatchesAFullBake(string change)
    {
        var host = new HeadlessHost();
        (NavMeshSurface surface, BoxCollider wall) = Site(applied: null);
        Assert.True(surface.Bake());
        int cells = surface.Data!.Width * surface.Data.Depth;
        // With nothing to start from, the first bake measures the whole grid; this count is the
        // yardstick for the rebake.
        Assert.Equal(cells, surface.LastMeasuredCells);

        if (change == "site built anew")
        {
            // The next level's scene: new objects, the same shapes.
            foreach (GameObject root in host.Context.Scenes.ActiveScene.Roots.ToArray())
            {
                // The old objects are switched off so that their shapes don't count alongside the
                // identical new ones.
                root.SetActive(false);
            }

            surface = Site(applied: null).Surface;
        }
        else
        {
            Apply(change, wall);
        }

        Assert.True(surface.Bake());
        Assert.InRange(surface.LastMeasuredCells, 0, cells / 3);
        if (change is "nothing" or "site built anew")
        {
            // This holds even for the rebuilt site, whose surface component is new: reuse depends
            // on the shapes found, not on the objects or the surface being the same ones.
            Assert.Equal(0, surface.LastMeasuredCells);
        }

        NavMeshData a = surface.Data!;
        var reference = new HeadlessHost();
        NavMeshData b = reference.Run(() =>
        {
            NavMeshSurface fresh = Site(applied: change).Surface;
            Assert.True(fresh.Bake());
            // Confirms that the reference really was measured in full and took nothing from the
            // bakes above.
            Assert.Equal(cells, fresh.LastMeasuredCells);
            return fresh.Data!;
        });
        // Exact comparison without a tolerance: a reused cell must equal a freshly measured one.
        Assert.Equal(b.Heights, a.Heights);
        Assert.Equal(b.Links, a.Links);
        Assert.Equal(b.Regions, a.Regions);
        Assert.Equal(b.WalkableCellCount, a.WalkableCellCount);
    }

    // Bakes of one surface reuse the arrays of the surface before the last: each one still matches a fresh bake
    // of the same site, paths included, and a bake that finds nothing walkable leaves the current surface whole.
    [Fact]
    public void BakesInTurnOverReusedArraysMatchFreshBakes()
    {
        var host = new HeadlessHost();
        (NavMeshSurface surface, BoxCollider wall) = Site(applied: null);
        Vector3 wallAt = wall.Transform.Position;
        foreach (string change in new[] { "box moved", "box turned", "nothing", "box switched off", "box moved", "nothing" })
        {
            // Puts the wall back before each change. Without this the relative "box moved" would
            // add up over the rounds and no longer match the reference site, which applies it
            // once.
            wall.Transform.Position = wallAt;
            wall.Transform.Rotation = Quaternion.Identity;
            wall.Enabled = true;
            Apply(change, wall);
            Assert.True(surface.Bake());
            AssertSameSurface(change, surface.Data!);

            if (change == "box turned")
            {
                // Only a post too thin to stand on: nothing walkable, so the surface baked just now stays as it was.
                GameObject[] roots = host.Context.Scenes.ActiveScene.Roots.Where(r => r != surface.GameObject).ToArray();
                // The surface's own object was filtered out of roots, as it has to stay active to
                // bake.
                foreach (GameObject root in roots)
                {
                    root.SetActive(false);
                }

                BoxCollider post = PhysicsScene.Box("post", new Vector3(0, 1, 0), new Vector3(0.2f, 2, 0.2f));
                NavMeshData kept = surface.Data!;
                Assert.False(surface.Bake());
                // The failed bake must keep the same object, and the next check shows that its
                // arrays weren't overwritten either.
                Assert.Same(kept, surface.Data);
                AssertSameSurface(change, kept);
                EngineObject.Destroy(post.GameObject);
                // The post has to be gone before the other objects return, or it would enter the
                // next round's bake and the reference has no such post.
                host.RunFrames(1);
                foreach (GameObject root in roots)
                {
                    root.SetActive(true);
                }
            }
        }
    }

    /// <summary>
    /// Bakes the changed site from scratch and compares it with the given surface. The task's
    /// result is awaited by blocking, so the caller's own bakes never overlap with this one.
    /// </summary>
    private static void AssertSameSurface(string change, NavMeshData a)
    {
        // A flow of its own: a host binds itself as the home of the flow that makes it, and this one goes on baking.
        NavMeshData b = Task.Run(() =>
        {
            var reference = new HeadlessHost();
            NavMeshSurface fresh = Site(applied: change).Surface;
            Assert.True(fresh.Bake());
            return fresh.Data!;
        }).GetAwaiter().GetResult();
        Assert.Equal(b.Heights, a.Heights);
        Assert.Equal(b.Links, a.Links);
        Assert.Equal(b.Regions, a.Regions);
        Assert.Equal(b.WalkableCellCount, a.WalkableCellCount);
        var path = new List<Vector3>();
        var freshPath = new List<Vector3>();
        // The first route leads past the wall and the second ends on the step, so both obstacles
        // influence the compared paths.
        foreach ((Vector3 from, Vector3 to) in new[] { (new Vector3(-12, 0, 10), new Vector3(-6, 0, -6)), (new Vector3(10, 0, 10), new Vector3(6, 0, -4)) })
        {
            Assert.Equal(b.FindPath(from, to, freshPath), a.FindPath(from, to, path));
            Assert.Equal(freshPath, path);
        }
    }

    /// <summary>
    /// Builds the standard scene and returns it unbaked, so that callers can check the bake
    /// themselves. A null change leaves the scene plain; otherwise the change is in place before
    /// the first bake.
    /// </summary>
    private static (NavMeshSurface Surface, BoxCollider Wall) Site(string? applied)
    {
        PhysicsScene.Ground();
        BoxCollider wall = PhysicsScene.Box("wall", new Vector3(-6, 1, 2), new Vector3(6, 2, 0.5f));
        PhysicsScene.Box("step", new Vector3(6, 0.15f, -4), new Vector3(3, 0.3f, 3));
        if (applied != null)
        {
            Apply(applied, wall);
        }

        NavMeshSurface surface = new GameObject("navigation").AddComponent<NavMeshSurface>();
        // A fixed area gives each site the same grid, which the cell-by-cell comparisons depend
        // on.
        surface.BakeArea = new Bounds(new Vector3(0, 1, 0), new Vector3(30, 4, 30));
        return (surface, wall);
    }

    /// <summary>
    /// Names without a case, such as "nothing" and "site built anew", change nothing. Moving is
    /// relative to the present position, while turning and switching off set a fixed state.
    /// </summary>
    private static void Apply(string change, BoxCollider wall)
    {
        switch (change)
        {
            case "box added":
                // Adds an object that resetting the wall can't undo, so this change doesn't fit
                // the test that bakes in turn: the crates would pile up.
                PhysicsScene.Box("crate", new Vector3(3, 0.5f, 6), new Vector3(1, 1, 1));
                break;
            case "box moved":
                wall.Transform.Position += new Vector3(0.6f, 0, 1.3f);
                break;
            case "box switched off":
                wall.Enabled = false;
                break;
            case "box turned":
                wall.Transform.Rotation = QuaternionUtil.Euler(0, 30, 0);
                break;
        }
    }
}
