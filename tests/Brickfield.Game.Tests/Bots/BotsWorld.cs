using System.Numerics;
using Brickfield.Content.Bots;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Navigation;
using Brickfield.Engine.Physics;
using Brickfield.Game.Bots;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Parts;
using Brickfield.Game.Tests.Parts;

namespace Brickfield.Game.Tests.Bots;

/// <summary>
/// A 30 x 30 site with a wall across its middle (x from -4 to 4 at z = 0): a plank pile in the south at
/// (0, 0, -8), an offloading point in the south-west, and the north for buildings. Bots stand on stands
/// along the south edge. The surface is baked the way the game bakes it, on the level-loaded message.
/// </summary>
internal sealed class BotsWorld
{
    public static readonly Vector3 PilePosition = new(0f, 0f, -8f);
    public static readonly Vector3 OffloadingPosition = new(-9f, 0f, -4f);
    public static readonly Bounds Wall = new(new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1f));

    public BotsWorld(int pileParts = 40, bool keepStores = false, float frameTime = 1f / 60f)
    {
        Parts = new PartsWorld(frameTime, poolAmount: 8, keepStores: keepStores);
        new GameObject("Active items").AddComponent<ActiveConstructItemsHandler>();
        Root = new GameObject("Site").Transform;
        var wall = new GameObject("Wall");
        wall.Transform.Position = Wall.Center;
        wall.AddComponent<BoxCollider>().Size = Wall.Size;
        Navigation = BotsNavigation.Create(Root, Vector3.Zero, new Vector2(30f, 30f));

        var pileObject = new GameObject("Pile", active: false);
        PartsWorld.TriggerBox(pileObject, PilePosition, new Vector3(2f, 2f, 2f));
        Pile = pileObject.AddComponent<CollectTrigger>();
        pileObject.SetActive(true);
        for (int i = 0; i < pileParts; i++)
        {
            Pile.AddToStack(Parts.Take(PartType.Plank), false);
        }

        var pointObject = new GameObject("Offloading point", active: false);
        PartsWorld.TriggerBox(pointObject, OffloadingPosition, new Vector3(2f, 2f, 2f));
        var pointPile = new GameObject("Point pile", active: false);
        PartsWorld.TriggerBox(pointPile, OffloadingPosition + new Vector3(0f, 0f, -2.5f), new Vector3(2f, 2f, 2f));
        PointPile = pointPile.AddComponent<CollectTrigger>();
        var pointParts = new GameObject("Point parts");
        pointParts.Transform.Position = pointPile.Transform.Position;
        var first = new GameObject("First slot");
        first.Transform.SetParent(pointParts.Transform, false);
        Point = pointObject.AddComponent<BotsOffloadingPointTrigger>();
        Point.SetUp(pointParts.Transform, first.Transform, PointPile);
        pointPile.SetActive(true);
        pointObject.SetActive(true);
    }

    public PartsWorld Parts { get; }

    public HeadlessHost Host => Parts.Host;

    public Transform Root { get; }

    public BotsNavigation Navigation { get; }

    public CollectTrigger Pile { get; }

    public CollectTrigger PointPile { get; }

    public BotsOffloadingPointTrigger Point { get; }

    public List<BotRig> Bots { get; } = new();

    public List<BuiltBuilding> Buildings { get; } = new();

    /// <summary>A bot on a stand at (x, 0, -13), facing the site; not yet working.</summary>
    public BotRig AddBot(BotKind kind, int id, float x, Transform? dropOff = null, Transform? converterPoint = null, int capacity = 6, int workTime = 120)
    {
        var stand = new GameObject("Stand " + id);
        stand.Transform.SetParent(Root, false);
        stand.Transform.LocalPosition = new Vector3(x, 0f, -13f);
        BotRig rig = BotPrefab.Create(stand.Transform, new BotSettings(kind, id, PartType.Plank, Pile, dropOff, converterPoint, capacity, workTime));
        Bots.Add(rig);
        return rig;
    }

    /// <summary>A building north of the wall whose items open one after another.</summary>
    public BuiltBuilding AddBuilding(Vector3 position, params int[] counts) => AddBuilding(position, PartType.Plank, counts);

    public BuiltBuilding AddBuilding(Vector3 position, PartType type, params int[] counts)
    {
        var template = new BuildingTemplate("House " + Buildings.Count, BuildingsType.House) { TriggerRadius = 2f };
        for (int i = 0; i < counts.Length; i++)
        {
            template.Item("Item" + i, type, counts[i], new Vector3(i * 3f, 0f, 0f), 0f, 1f, size: new Vector3(1.5f, 1f, 1.5f));
            if (i > 0)
            {
                template.Link("Item" + (i - 1), "Item" + i);
            }
        }

        BuiltBuilding building = template.Build(Root, position);
        Buildings.Add(building);
        return building;
    }

    /// <summary>What the flow does when a level is ready: bake the surface, switch agents on.</summary>
    public void LoadLevel()
    {
        Messenger.Broadcast(MessagesKeys.ON_LEVEL_LOADED);
        Host.RunFrames(1);
    }

    public NavMeshData Surface => Navigation.Surface!.Data!;

    /// <summary>Every part the site holds: piles, stacks, and the parts each item took.</summary>
    public int PartsOnSite()
    {
        int count = Pile.PartsCount + PointPile.PartsCount;
        foreach (BotRig bot in Bots)
        {
            count += bot.Collection.AllParts.Count;
        }

        foreach (BuiltBuilding building in Buildings)
        {
            foreach (ConstructItem item in building.Items.Values)
            {
                count += item.PartsCount;
            }
        }

        return count;
    }

    /// <summary>No carried part is on two stacks, and every one is live.</summary>
    public void AssertStacksDistinct()
    {
        var seen = new HashSet<Part>();
        foreach (BotRig bot in Bots)
        {
            foreach (Part part in bot.Collection.AllParts)
            {
                Assert.True(part.GameObject.ActiveSelf, $"{bot.GameObject.Name} carries a pooled part");
                Assert.True(seen.Add(part), $"{part.Name} is carried twice");
            }
        }
    }

    /// <summary>Two points within <paramref name="tolerance"/> of each other on the ground plane.</summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        float distance = Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(actual.X, actual.Z));
        Assert.True(distance <= tolerance, $"expected near {expected}, was {actual} ({distance:0.00} m away)");
    }
}
