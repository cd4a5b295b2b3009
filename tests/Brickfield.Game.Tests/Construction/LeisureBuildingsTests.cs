/*
 * Builds each listed building from its catalogue definition and checks it in three ways: the node
 * graph, the dressed art, and the scene that plays after the finish. The graph test works on the
 * bare template, while the art and scene tests also call the entry's Dress, which must not be null
 * for these kinds. The scene test switches a step's node on by hand, lets the world's host run,
 * then compares the result with a second copy shown through its saver. A last test probes the
 * pier's colliders at chosen spots.
 */
using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Content.Buildings.Kinds;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Game.Tests.Construction;

/// <summary>
/// The sun deck, basketball court, summerhouse, pier and grand fountain as the catalogue builds them: a
/// sound graph, art that stays on its footprint and inside each item's reveal, and feedback scenes that
/// finish their step once and leave standing what a restart shows.
/// </summary>
[Collection("Engine")]
public sealed class LeisureBuildingsTests
{
    /// <summary>
    /// The most a reveal range may overshoot its mesh at either end. A mesh spanning 0.00 to 1.00
    /// passes with a range of -0.10 to 1.10 but fails with -0.20 to 1.00.
    /// </summary>
    private const float Loose = 0.12f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so message counts start afresh
    /// with this world.
    /// </summary>
    private readonly ConstructionWorld _world = new();

    public static TheoryData<BuildingsType> Kinds => new()
    {
        BuildingsType.DeckChairs, BuildingsType.Basketball, BuildingsType.Pavilion, BuildingsType.Pier, BuildingsType.Fountain2,
    };

    public static TheoryData<BuildingsType, string> Scenes => new()
    {
        { BuildingsType.Pavilion, Pavilion.Lights },
        { BuildingsType.Pier, Pier.Harbour },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void GraphReachesEveryNodeAndRunsFinishThroughTheSceneStepsToCelebrate(BuildingsType type)
    {
        CatalogueEntry entry = BuildingCatalogue.Find(type)!;
        BuildingDefinition definition = entry.Definition();
        BuiltBuilding building = definition.Template().Build();

        Assert.Equal(type, definition.Type);
        Assert.Equal(definition.Items.Select(i => i.Name), building.Manager._items.Select(i => i.Name));
        HashSet<ConstructNode> reached = BuildingGraph.Reached(building);

        // Compared as sets: a node no path reaches fails, and so does a reached node missing from
        // the building's own table.
        Assert.Equal(building.Nodes.Values.ToHashSet(), reached);

        // Every item leads to the finish: nothing is built that the finish does not wait for.
        ConstructNode finish = building.Node(BuildingDefinition.Finish);
        foreach (BuildingItem item in definition.Items)
        {
            Assert.True(BuildingGraph.Leads(building.Node(item.Name), finish), $"{item.Name} does not lead to the finish");
        }

        Assert.Equal(definition.FinishedBy.Order(), finish._requiredItems.Select(i => i.Name).Order());
        Assert.Same(building.Saver._saverNode, finish);
        ConstructNode step = finish;
        // Walks the chain after the finish. Each step must have exactly one successor, so a fork
        // or a skipped step fails; with no steps in AfterFinish, the finish must lead straight to
        // Celebrate.
        foreach (string name in definition.AfterFinish.Append(BuildingDefinition.Celebrate))
        {
            Assert.Equal(new[] { building.Node(name) }, step._nodes);
            step = building.Node(name);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ArtStaysOnTheFootprintAndEachItemInsideItsRevealRange(BuildingsType type)
    {
        CatalogueEntry entry = BuildingCatalogue.Find(type)!;
        BuildingDefinition definition = entry.Definition();
        BuiltBuilding building = definition.Template().Build();
        entry.Dress!(building);
        const float slack = 0.05f;

        foreach (BuildingItem item in definition.Items)
        {
            float low = item.Mesh.Vertices.Min(v => v.Y);
            float high = item.Mesh.Vertices.Max(v => v.Y);
            // Bracketed, and closely: a range reaching far past the mesh spends deliveries showing nothing.
            Assert.True(low >= item.MinY - slack && high <= item.MaxY + slack && low - item.MinY <= Loose && item.MaxY - high <= Loose,
                $"{item.Name}: mesh spans {low:0.00}..{high:0.00}, revealed over {item.MinY:0.00}..{item.MaxY:0.00}");
        }

        Matrix4x4 toRoot = building.Root.Transform.WorldToLocalMatrix;
        // Inactive objects are included so that props still hidden before their scene are held to
        // the footprint too.
        foreach (MeshRenderer renderer in building.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // System.Numerics multiplies row vectors, so the left matrix applies first: mesh to
            // world, then world to the building's root.
            Matrix4x4 toLocal = renderer.Transform.LocalToWorldMatrix * toRoot;
            foreach (Vector3 vertex in renderer.Mesh!.Vertices)
            {
                Vector3 at = Vector3.Transform(vertex, toLocal);
                // The footprint is centred on the root and its Y is the depth along Z. A width of
                // 6 allows X from -3.05 to 3.05.
                Assert.True(MathF.Abs(at.X) <= (entry.Footprint.X * 0.5f) + slack && MathF.Abs(at.Z) <= (entry.Footprint.Y * 0.5f) + slack,
                    $"{renderer.GameObject.Name} reaches ({at.X:0.00}, {at.Z:0.00}), off the {entry.Footprint} footprint");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SceneCompletesItsStepOnceThenCelebratesAndARestartShowsWhatItLeftStanding(BuildingsType type, string stepName)
    {
        CatalogueEntry entry = BuildingCatalogue.Find(type)!;
        BuiltBuilding played = entry.Definition().Template().Build();
        entry.Dress!(played);
        List<GameObject> props = played.Saver._objects;
        Assert.NotEmpty(props);
        Assert.All(props, prop => Assert.False(prop.ActiveSelf));

        // Taken before the step starts, so that the later difference holds just what the scene
        // brought out.
        HashSet<GameObject> before = Shown(played);
        // Activating the node's object starts the scene directly, without building the items
        // first. The step must be incomplete after 1 s, complete by 6 s, and still counted once at
        // 11 s.
        played.Node(stepName).GameObject.SetActive(true);
        _world.Host.RunFor(1f);
        Assert.Equal(0, _world.Count("node " + stepName));
        Assert.Equal(0, _world.Count(MessagesKeys.ON_REQUIRED_NODES_COMPLETED));

        _world.Host.RunFor(5f);
        Assert.Equal(1, _world.Count("node " + stepName));
        Assert.Equal(1, _world.Count(MessagesKeys.ON_REQUIRED_NODES_COMPLETED));
        _world.Host.RunFor(5f);
        Assert.Equal(1, _world.Count("node " + stepName));

        // Whatever the scene brought out is among what a restore shows.
        Assert.All(Shown(played).Except(before), prop => Assert.Contains(prop, props));

        // The same building restored as finished on a later start: its props stand where the scene left them.
        BuiltBuilding restored = entry.Definition().Template().Build();
        entry.Dress!(restored);
        restored.Saver.Activate(false);
        _world.Host.RunFrames(1);
        List<GameObject> shown = restored.Saver._objects;
        // Names must match in order, because the loop below pairs the two lists by index.
        Assert.Equal(props.Select(p => p.Name), shown.Select(p => p.Name));
        for (int i = 0; i < props.Count; i++)
        {
            Assert.True(props[i].ActiveInHierarchy, props[i].Name + " is hidden after the scene");
            Assert.True(shown[i].ActiveInHierarchy, shown[i].Name + " is hidden after a restore");
            Assert.True(Vector3.Distance(props[i].Transform.LocalPosition, shown[i].Transform.LocalPosition) < 0.01f, props[i].Name + " moved");
            // A quaternion and its negation describe the same rotation, so a dot product near -1
            // is accepted as well as one near 1.
            Assert.True(Quaternion.Dot(props[i].Transform.LocalRotation, shown[i].Transform.LocalRotation) is > 0.999f or < -0.999f, props[i].Name + " turned");
            Assert.True(Vector3.Distance(props[i].Transform.LocalScale, Vector3.One) < 0.01f, props[i].Name + " is left punched");
        }
    }

    [Fact]
    public void PierWaterIsSolidButTheShoreTheWalkAndTheHeadAreOpen()
    {
        BuiltBuilding pier = Pier.Definition().Template().Build();
        Pier.Dress(pier);
        _world.Host.RunFrames(1);
        var physics = World.GetSystem<PhysicsWorld>();
        var found = new List<Collider>();
        (Vector3 At, bool Solid)[] spots =
        {
            (new(-0.8f, 0.5f, -2.6f), false), (new(-0.8f, 0.5f, -0.5f), false), (new(-0.8f, 0.5f, 2f), false), (new(-2.2f, 0.5f, 2.5f), false),
            (new(-2.6f, 0.5f, -0.8f), true), (new(1.5f, 0.5f, -1f), true), (new(2.6f, 0.5f, 2.5f), true), (new(-0.8f, 0.5f, 3.3f), true),
        };

        foreach ((Vector3 at, bool solid) in spots)
        {
            // The list is reused, so it is emptied to keep hits at one spot from counting at the
            // next.
            found.Clear();
            // Spots are given in the pier's own space. The sphere spans heights 0.2 to 0.8, clear
            // of anything flat at ground level, and triggers are left out because they do not
            // block walking.
            physics.OverlapSphere(pier.Root.Transform.TransformPoint(at), 0.3f, found, includeTriggers: false);
            Assert.True(solid == found.Count > 0, $"({at.X}, {at.Z}) should be {(solid ? "water" : "walkable")}");
        }
    }

    /// <summary>
    /// Relies on the lookup passing over inactive objects when includeInactive is not given.
    /// </summary>
    private static HashSet<GameObject> Shown(BuiltBuilding building) =>
        building.Root.GetComponentsInChildren<MeshRenderer>().Select(r => r.GameObject).ToHashSet();

}
