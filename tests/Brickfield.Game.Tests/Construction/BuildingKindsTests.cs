/*
 * Checks catalogue buildings in three ways: their graph of links, the space their models take up,
 * and the feedback scene that plays once all is built. The graph and space checks read a freshly
 * built building without running it. The scene check activates one, delivers parts round by round
 * until the scene's node opens, then builds a second copy, restores it through its saver and
 * compares the poses of the two. Make builds and dresses a building for that check, and Poses with
 * PoseComparer does the comparing.
 */
using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Content.Buildings.Kinds;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Feedback;

namespace Brickfield.Game.Tests.Construction;

/// <summary>The catalogue's garage, swing, animal buildings and fountain, built headless as a stage builds them.</summary>
public sealed class BuildingKindsTests
{
    /// <summary>
    /// Tolerance, in the models' own units, that keeps rounding and slight overhangs from failing
    /// the range and footprint checks.
    /// </summary>
    private const float Slack = 0.03f;

    private readonly ConstructionWorld _world = new();

    public static TheoryData<BuildingsType> Kinds => new()
    {
        BuildingsType.Garage, BuildingsType.Seesaw, BuildingsType.Animals1, BuildingsType.Animals2, BuildingsType.Fontain,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryItemIsReachedAndLeadsToFinish(BuildingsType type)
    {
        // Find may return null for a type the catalogue lacks; the test then stops here with an
        // exception rather than a failed assertion.
        BuildingDefinition definition = BuildingCatalogue.Find(type)!.Definition();
        BuiltBuilding building = definition.Template().Build();

        HashSet<ConstructNode> reached = BuildingGraph.Reached(building);

        Assert.Equal(building.Nodes.Values.ToHashSet(), reached);

        // No dead end: from every item some path of links arrives at "Finish".
        ConstructNode finish = building.Node(BuildingDefinition.Finish);
        foreach (ConstructItem item in building.Manager.Items)
        {
            // Reaching every node from the roots does not show that every node leads onward, so
            // each item starts a search of its own. The seen set keeps shared branches from being
            // walked twice and would end the walk even on a loop.
            var seen = new HashSet<ConstructNode>();
            var path = new Stack<ConstructNode>([building.Node(item.Name)]);
            while (path.Count > 0 && !seen.Contains(finish))
            {
                ConstructNode node = path.Pop();
                if (seen.Add(node))
                {
                    node._nodes.ForEach(path.Push);
                }
            }

            Assert.True(seen.Contains(finish), $"{item.Name} never leads to Finish");
        }

        // Both name lists are sorted first, so only which items finish the building matters here,
        // not their order.
        Assert.Equal(definition.FinishedBy.Order(), finish._requiredItems.Select(i => i.Name).Order());
    }

    /// <summary>
    /// Each item's model lies inside its reveal range (else part of it shows before any delivery, or never),
    /// and everything the building and its dressing draw stays on its footprint.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ModelsStayInsideTheirRevealRangeAndTheFootprint(BuildingsType type)
    {
        CatalogueEntry entry = BuildingCatalogue.Find(type)!;
        BuildingDefinition definition = entry.Definition();
        foreach (BuildingItem item in definition.Items)
        {
            // These are the mesh's own bounds, in the same space as MinY and MaxY. A model from 0
            // to 2 passes with a range of 0 to 2 or wider, and with a MaxY of 1.98 through the
            // slack, but not with 1.9.
            Bounds bounds = item.Mesh.Bounds;
            Assert.True(item.MinY <= bounds.Min.Y + Slack, $"{item.Name}: model starts at {bounds.Min.Y}, reveal at {item.MinY}");
            Assert.True(item.MaxY >= bounds.Max.Y - Slack, $"{item.Name}: model ends at {bounds.Max.Y}, reveal at {item.MaxY}");
        }

        BuiltBuilding building = definition.Template().Build();
        entry.Dress?.Invoke(building);
        Vector2 half = entry.Footprint * 0.5f;
        // Inactive renderers count too, since props may stay hidden until the feedback scene shows
        // them and must fit the footprint as well.
        foreach (MeshRenderer renderer in building.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Bounds local = renderer.Mesh!.Bounds;
            Matrix4x4 toWorld = renderer.Transform.LocalToWorldMatrix;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three low bits of corner pick min or max for X, Y and Z. Corner 5 is binary
                // 101, which gives max X, min Y and max Z; 0 to 7 covers all eight corners, so a
                // turned model is measured at its real reach.
                var point = new Vector3(
                    (corner & 1) == 0 ? local.Min.X : local.Max.X,
                    (corner & 2) == 0 ? local.Min.Y : local.Max.Y,
                    (corner & 4) == 0 ? local.Min.Z : local.Max.Z);
                Vector3 at = Vector3.Transform(point, toWorld);
                // The footprint is a Vector2 whose Y is the depth along world Z. The test places
                // the building at no particular position and measures from the world origin, so a
                // 6 by 5 footprint allows 3 to each side in X and 2.5 in Z.
                Assert.True(MathF.Abs(at.X) <= half.X + Slack && MathF.Abs(at.Z) <= half.Y + Slack,
                    $"{renderer.GameObject.Name} reaches ({at.X:0.00}, {at.Z:0.00}), outside {entry.Footprint}");
            }
        }
    }

    [Fact]
    public void TheTwoAnimalChoicesCoverTheSameGroundWithTheSameItemsAndParts()
    {
        CatalogueEntry coop = BuildingCatalogue.Find(BuildingsType.Animals1)!;
        CatalogueEntry stable = BuildingCatalogue.Find(BuildingsType.Animals2)!;

        Assert.Equal(coop.Footprint, stable.Footprint);
        Assert.True(coop.Footprint.X <= 6f && coop.Footprint.Y <= 5f);
        // The dictionaries are compared by key and value, so the two choices may spread the same
        // totals over their items differently.
        Assert.Equal(PartsByType(coop.Definition()), PartsByType(stable.Definition()));
        Assert.Equal(coop.Definition().Items.Count, stable.Definition().Items.Count);
    }

    public static TheoryData<BuildingsType, string> Scenes => new()
    {
        { BuildingsType.Garage, Garage.Park },
        { BuildingsType.Seesaw, Seesaw.Play },
    };

    /// <summary>
    /// Built to the end as a player builds it, the feedback scene plays, completes its step once and the
    /// win screen follows; a restart then shows the same building: props and item poses as the scene left them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void FeedbackCompletesItsStepOnceAndARestoreShowsWhatItLeft(BuildingsType type, string step)
    {
        CatalogueEntry entry = BuildingCatalogue.Find(type)!;
        BuiltBuilding played = Make(entry);
        int completions = 0;
        // Subscribed before activation so that no completion can slip by uncounted.
        played.Node(step).OnComplete += () => completions++;
        played.Manager.Activate();

        // Filling one set of items opens the next, so each round delivers to whatever is open now.
        // The cap of ten rounds stops a graph that never opens the step from looping forever; the
        // assertion after the loop then fails.
        for (int round = 0; round < 10 && !played.Node(step).GameObject.ActiveSelf; round++)
        {
            // ToList takes a snapshot, because a delivery can change which items are active and
            // full while the loop runs.
            foreach (ConstructItem item in played.Manager.Items.Where(i => i.GameObject.ActiveInHierarchy && !i.IsFull).ToList())
            {
                _world.Deliver(item, item.PartsLeft);
            }

            _world.Host.RunFrames(2);
        }

        // The win screen waits for the scene.
        Assert.True(played.Node(step).GameObject.ActiveSelf);
        Assert.False(played.Node(BuildingDefinition.Celebrate).GameObject.ActiveSelf);
        _world.Host.RunUntil(() => played.Node(BuildingDefinition.Celebrate).GameObject.ActiveSelf, 600, "the win screen after the scene");
        // Three more seconds give a scene that would complete its step twice the time to do so
        // before the count is read.
        _world.Host.RunFor(3f);
        Assert.Equal(1, completions);
        Assert.Equal(1, _world.Count("node " + step));
        Assert.NotEmpty(played.Saver._objects);
        Assert.All(played.Saver._objects, prop => Assert.True(prop.ActiveInHierarchy, prop.Name + " is not shown"));
        if (type == BuildingsType.Garage)
        {
            // The door must have left its defined position; otherwise the comparison with the
            // restored copy would pass without proving that the scene's final pose is restored.
            Assert.NotEqual(entry.Definition().Items.Single(i => i.Name == Garage.Door).Position, played.Item(Garage.Door).Transform.LocalPosition);
        }
        else
        {
            Assert.True(played.Node(step).GetComponent<SwingFeedbackController>()!.IsRocking);
        }

        BuiltBuilding restored = Make(entry);
        _world.Host.RunFrames(1);
        // The second copy gets no deliveries and its manager is not activated, so whatever it
        // shows comes from the saver.
        restored.Saver.Activate(false);
        _world.Host.RunFrames(1);

        // Poses are compared in hierarchy order, which matches because both copies come from the
        // same definition and dressing.
        Assert.Equal(Poses(played), Poses(restored), new PoseComparer());
    }

    private BuiltBuilding Make(CatalogueEntry entry)
    {
        BuiltBuilding building = entry.Definition().Template().Build();
        entry.Dress!(building);
        return building;
    }

    private static Dictionary<PartType, int> PartsByType(BuildingDefinition definition) =>
        definition.Items.GroupBy(i => i.Type).ToDictionary(g => g.Key, g => g.Sum(i => i.Count));

    /// <summary>Everything the building draws: its name, whether it shows, and where it sits on its parent.</summary>
    private static List<(string Name, bool Shown, Vector3 At, Quaternion Turn)> Poses(BuiltBuilding building) =>
        building.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(r => r.Transform)
            .Select(t => (t.GameObject.Name, t.GameObject.ActiveInHierarchy, t.LocalPosition, t.LocalRotation))
            .ToList();

    private sealed class PoseComparer : IEqualityComparer<(string Name, bool Shown, Vector3 At, Quaternion Turn)>
    {
        /// <summary>
        /// q and -q describe the same rotation, hence the absolute value of the dot product. A dot
        /// of 0.9999 allows a turn of about 1.6 degrees, and positions may differ by just under
        /// 0.01.
        /// </summary>
        public bool Equals((string Name, bool Shown, Vector3 At, Quaternion Turn) a, (string Name, bool Shown, Vector3 At, Quaternion Turn) b) =>
            a.Name == b.Name && a.Shown == b.Shown && Vector3.Distance(a.At, b.At) < 0.01f && MathF.Abs(Quaternion.Dot(a.Turn, b.Turn)) > 0.9999f;

        /// <summary>
        /// Only the name is hashed: poses that count as equal must hash alike, and two positions
        /// within tolerance could hash differently.
        /// </summary>
        public int GetHashCode((string Name, bool Shown, Vector3 At, Quaternion Turn) pose) => pose.Name.GetHashCode();
    }
}
