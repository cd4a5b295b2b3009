using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Content.Buildings.Kinds;
using Brickfield.Content.Economy;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Feedback;

namespace Brickfield.Game.Tests.Construction;

/// <summary>
/// The cottage, the VIP lounge, the village hall and the two houses of the final plot, as the catalogue
/// builds and dresses them: a sound graph, models the reveal can show, everything on the footprint, and
/// the houses' hand-over to their owners.
/// </summary>
[Collection("Engine")]
public sealed class TownBuildingTests
{
    private readonly ConstructionWorld _world = new();

    public static TheoryData<BuildingsType> Kinds => new()
    {
        BuildingsType.ThirdHouse, BuildingsType.VIPZone, BuildingsType.MainHall, BuildingsType.House, BuildingsType.LoftHouse,
    };

    public static TheoryData<BuildingsType> Houses => new() { BuildingsType.House, BuildingsType.LoftHouse };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryItemIsReachedFinishWaitsForTheLastOnesAndTheWayEndsInTheCelebration(BuildingsType type)
    {
        CatalogueEntry entry = BuildingCatalogue.Find(type)!;
        BuildingDefinition definition = entry.Definition();
        Assert.Equal(type, definition.Type);
        Assert.InRange(definition.Items.Count, 4, 7);
        // Counts follow the stages' pace (README, "Pacing"); each item still shows a few parts' steps.
        Assert.All(definition.Items, item => Assert.InRange(item.Count, 3, 20));
        BuiltBuilding building = definition.Template().Build();

        HashSet<ConstructNode> reached = BuildingGraph.Reached(building);

        Assert.Equal(building.Nodes.Values.ToHashSet(), reached);
        ConstructNode finish = building.Node(BuildingDefinition.Finish);
        Assert.Equal(definition.FinishedBy.Order(), finish._requiredItems.Select(i => i.Name).Order());

        // Every item leads on to "Finish": none is a dead end the building could finish without.
        foreach (BuildingItem item in definition.Items)
        {
            Assert.True(BuildingGraph.Leads(building.Node(item.Name), finish), item.Name + " does not lead to Finish");
        }

        // Finish, then the steps after it in order, then the celebration.
        ConstructNode at = finish;
        foreach (string step in definition.AfterFinish.Append(BuildingDefinition.Celebrate))
        {
            Assert.Equal(new[] { building.Node(step) }, at._nodes);
            at = building.Node(step);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ModelsFitTheirRevealEverySideOfASolidIsInReachAndAllDressedStandsOnTheFootprint(BuildingsType type)
    {
        CatalogueEntry entry = BuildingCatalogue.Find(type)!;
        BuildingDefinition definition = entry.Definition();
        foreach (BuildingItem item in definition.Items)
        {
            Bounds bounds = item.Mesh.Bounds;
            Assert.True(bounds.Min.Y >= item.MinY - 0.001f && bounds.Max.Y <= item.MaxY + 0.001f,
                $"{item.Name}: model {bounds.Min.Y:0.00}..{bounds.Max.Y:0.00} outside its reveal {item.MinY:0.00}..{item.MaxY:0.00}");
        }

        // A builder pressed against any side of a solid item still stands in the delivery trigger of every
        // item that shares its spot (the trigger meets the builder's body where the body meets the wall).
        foreach (BuildingItem solid in definition.Items.Where(i => i.Size is not null))
        {
            Vector3 size = solid.Size!.Value;
            float farthestFace = MathF.Max(size.X, size.Z) * 0.5f;
            Assert.True(farthestFace < definition.TriggerRadius,
                $"{solid.Name}: a side {farthestFace:0.00} m out is beyond the {definition.TriggerRadius} m trigger");
        }

        BuiltBuilding building = definition.Template().Build();
        entry.Dress?.Invoke(building);
        Vector2 half = (entry.Footprint * 0.5f) + new Vector2(0.05f, 0.05f);
        foreach (MeshRenderer renderer in building.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Bounds bounds = renderer.Mesh!.Bounds;
            Matrix4x4 toRoot = renderer.Transform.LocalToWorldMatrix * building.Root.Transform.WorldToLocalMatrix;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                Vector3 p = Vector3.Transform(local, toRoot);
                Assert.True(MathF.Abs(p.X) <= half.X && MathF.Abs(p.Z) <= half.Y,
                    $"{renderer.GameObject.Name} reaches ({p.X:0.00}, {p.Z:0.00}), off the {entry.Footprint.X} x {entry.Footprint.Y} footprint");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Houses))]
    public void OwnersMoveInOnceTheAuctionsOfferIsTakenCompleteTheHandOverOnceAndStayAfterARestore(BuildingsType type)
    {
        AuctionController auction = AuctionScreen.Create();
        _world.Host.RunFrames(1);
        (BuiltBuilding building, ConstructNode handOver, int[] completions) = Dressed(type);
        List<GameObject> props = building.Saver._objects;
        Assert.Equal(4, props.Count);
        Assert.All(props, prop => Assert.False(prop.ActiveSelf));

        Messenger.Broadcast(MessagesKeys.START_AUCTION);
        handOver.GameObject.SetActive(true);
        _world.Host.RunFor(3f);
        Assert.True(auction.IsRunning);
        Assert.All(props, prop => Assert.False(prop.ActiveSelf));
        Assert.Equal(0, completions[0]);

        AuctionUI ui = auction.GetComponent<AuctionUI>()!;
        ui.ShownCard!.TakeButton!.Click();
        _world.Host.RunFor(0.5f);
        Assert.False(auction.IsRunning);
        Assert.Contains(props, prop => prop.ActiveSelf);
        _world.Host.RunFor(3.5f);
        Assert.All(props, prop => Assert.True(prop.ActiveSelf));
        Assert.Equal(1, completions[0]);
        Assert.True(building.Node(BuildingDefinition.Celebrate).GameObject.ActiveSelf);

        // Another auction later on the stage pays but does not hand the house over again.
        Messenger.Broadcast(MessagesKeys.START_AUCTION);
        ui.ShownCard!.TakeButton!.Click();
        _world.Host.RunFor(3f);
        Assert.Equal(1, completions[0]);

        // After a restart the finished house is shown through its saver: the owners and the ribbon with it.
        (BuiltBuilding restored, _, _) = Dressed(type);
        _world.Host.RunFrames(1);
        restored.Saver.Activate(false);
        Assert.Equal(props.Select(p => (p.Name, p.ActiveSelf)), restored.Saver._objects.Select(p => (p.Name, p.ActiveSelf)));
    }

    [Theory]
    [MemberData(nameof(Houses))]
    public void WithNoAuctionUnderWayTheOwnersMoveInAtOnceRatherThanNever(BuildingsType type)
    {
        (BuiltBuilding building, ConstructNode handOver, int[] completions) = Dressed(type);
        handOver.GameObject.SetActive(true);
        _world.Host.RunFor(4f);

        Assert.All(building.Saver._objects, prop => Assert.True(prop.ActiveSelf));
        Assert.Equal(1, completions[0]);
        Assert.False(handOver.GetComponent<HouseFeedbackController>()!.IsWaitingForOffer);
    }

    private static (BuiltBuilding Building, ConstructNode HandOver, int[] Completions) Dressed(BuildingsType type)
    {
        CatalogueEntry entry = BuildingCatalogue.Find(type)!;
        BuildingDefinition definition = entry.Definition();
        BuiltBuilding building = definition.Template().Build();
        entry.Dress!(building);
        ConstructNode handOver = building.Node(definition.AfterFinish.Single());
        int[] completions = { 0 };
        handOver.OnComplete += () => completions[0]++;
        return (building, handOver, completions);
    }
}
