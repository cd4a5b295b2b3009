/*
 * Builds each named definition through its template and compares the resulting graph with the
 * definition: the order of the items, what can be reached from the root nodes, what the finish
 * node requires, and the steps after it. The test delivers nothing and activates nothing, so it
 * judges the links alone.
 */
using Brickfield.Content.Buildings;
using Brickfield.Content.Stages;
using Brickfield.Game.Construction;

namespace Brickfield.Game.Tests.Construction;

/// <summary>The game's buildings as their definitions build them: one graph from the root to the win screen.</summary>
[Collection("Engine")]
public sealed class BuildingDefinitionTests
{
    private readonly ConstructionWorld _world = new();

    public static TheoryData<string> Buildings => new() { "dog house", "swimming pool", "footbridge", "garden cafe" };

    [Theory]
    [MemberData(nameof(Buildings))]
    public void EveryNodeIsReachedAndFinishWaitsForTheLastItemsThenCelebrates(string name)
    {
        // A name without an arm of its own falls through to the garden cafe, so a name added to
        // Buildings needs an arm here or the cafe is merely checked again.
        BuildingDefinition definition = name switch
        {
            "dog house" => DogHouse.Definition(withLook: true),
            "swimming pool" => SwimmingPool.Definition(),
            "footbridge" => Footbridge.Definition(),
            _ => GardenCafe.Definition(),
        };
        BuiltBuilding building = definition.Template().Build();

        // Items keep the record order of the definition.
        Assert.Equal(definition.Items.Select(i => i.Name), building.Manager._items.Select(i => i.Name));

        HashSet<ConstructNode> reached = BuildingGraph.Reached(building);

        Assert.Equal(building.Nodes.Values.ToHashSet(), reached);
        ConstructNode finish = building.Node(BuildingDefinition.Finish);
        Assert.Equal(definition.FinishedBy.Order(), finish._requiredItems.Select(i => i.Name).Order());
        Assert.True(finish._isFinalOnLevel && finish._completeOnStart);
        Assert.Same(building.Saver._saverNode, finish);
        // Then the make-over steps, one after another, then the win screen.
        ConstructNode step = finish;
        foreach (string next in definition.AfterFinish.Append(BuildingDefinition.Celebrate))
        {
            // The whole link list is compared, so a side branch fails just as a missing or
            // reordered step does.
            Assert.Equal(new[] { building.Node(next) }, step._nodes);
            step = building.Node(next);
        }

        Assert.NotNull(building.Node(BuildingDefinition.Celebrate).GetComponent<CompleteLevelNode>());
    }
}
