using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Engine.Cameras;
using Brickfield.Engine.UI;
using Brickfield.Game.Customisation;
using Brickfield.Game.Mechanics;
using Brickfield.Engine.Logging;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;
using Brickfield.Game.Flow;
using Brickfield.Game.Player;

namespace Brickfield.Content.Stages;

/// <summary>The shared pieces a stage's building set is wired to: the builder, the stall, the stick and the bulldozer.</summary>
public sealed record StageSiteParts(PlayerCollectionController Player, SellTrigger Sell, Transform SellPoint, Joystick Joystick, BulldozerMovementController Bulldozer);

/// <summary>What a stage's building set holds: its record, its pick items and its buildings plot by plot.</summary>
public sealed record StagePlots(ConstructionSaverManager Savers, PickerController Pickers, IReadOnlyList<IReadOnlyList<BuiltBuilding>> Buildings);

/// <summary>
/// The building sets of the gameplay scene's stages: each stage's plots built one after another, the
/// first being the stage's own site with its side jobs, every later one offered on its plot when the
/// building before is finished; their labels and ground highlights, the stage's record of finished
/// buildings, its scenery and feedback, and the spawn points where the flow puts the builder, the plank
/// machine and the stall. The machine and stall stand where they stand on stage 0, so every site plays
/// the same way round.
/// </summary>
public static class StageSites
{
    // A little nearer the site than on stage 0: these sites are bigger, and the first view should show them.
    public static readonly Vector3 PlayerStart = new(0f, 0f, -2.5f);
    public static readonly Vector3 PilePosition = Stage0Scene.PilePosition;
    public static readonly Vector3 StallPosition = Stage0Scene.StallPosition;

    // The bots shop runs along the right fence, its offloading point before it, on every site alike.
    public static readonly Vector3 BotsShopPosition = new(10f, 0f, -7.5f);
    public static readonly Vector3 BotsOffloadingPosition = new(7.4f, 0f, -9f);

    /// <summary>
    /// Builds stage <paramref name="index"/>'s building set under <paramref name="building"/>: every plot of
    /// <see cref="StageLayout"/> with its buildings, the offers between them, the stage's record of finished
    /// buildings and its pick items.
    /// </summary>
    public static StagePlots Build(int index, Transform building, StageSiteParts parts)
    {
        IReadOnlyList<StageSlot> slots = StageLayout.Slots(index);
        LevelsEnum record = StageLayout.Record(index);
        var pickersObject = new GameObject("Plot pickers", active: false);
        pickersObject.Transform.SetParent(building, false);
        PickerController pickers = pickersObject.AddComponent<PickerController>();
        pickersObject.SetActive(true);

        var plots = new List<IReadOnlyList<PlotOption>>();
        var buildings = new List<List<BuiltBuilding>>();
        var offers = new List<ConstructNode?>();
        for (int i = 0; i < slots.Count; i++)
        {
            StageSlot slot = slots[i];
            bool last = i == slots.Count - 1;
            var options = new List<PlotOption>();
            var built = new List<BuiltBuilding>();
            ConstructNode? offer = null;
            if (i == 0)
            {
                BuiltBuilding first = FirstSite(index, building, parts, last);
                options.Add(new PlotOption(slot.Options[0], first.Saver, null));
                built.Add(first);
            }
            else
            {
                offer = PlotPicker.Step(building, $"Plot {i} offer", slot.Plot, slot.Options, isFinal: index == StageLayout.StageCount - 1 && last);
                for (int o = 0; o < slot.Options.Count; o++)
                {
                    CatalogueEntry entry = BuildingCatalogue.Find(slot.Options[o])!;
                    BuildingDefinition definition = entry.Definition();
                    BuiltBuilding b = Place(definition, building, slot.Plot, last);
                    entry.Dress?.Invoke(b);
                    GameObject? dressing = slot.IsChoice ? Dressing(b) : null;
                    BuildingPickItem item = PlotPicker.Item(pickers, slot.Options[o], definition, entry.Footprint, slot.Plot, o, slot.Options.Count);
                    b.Saver._pickerItem = item;
                    b.Saver._picker = offer.GetComponent<BuildingPicker>();
                    options.Add(new PlotOption(slot.Options[o], b.Saver, item, dressing));
                    built.Add(b);
                }

                // The building before opens this plot's offer once its celebration beat is over.
                foreach (BuiltBuilding before in buildings[i - 1])
                {
                    before.Node(BuildingDefinition.Celebrate)._nodes.Add(offer);
                }
            }

            plots.Add(options);
            buildings.Add(built);
            offers.Add(offer);
        }

        if (index == 0 && buildings.Count > 0)
        {
            Booth(building, pickers, buildings[0][0]);
        }

        VirtualCamera finish = FinishCamera(building, index == 0 ? Stage0Scene.PlayerStart : PlayerStart);
        foreach (BuiltBuilding b in buildings.Count > 0 ? buildings[^1] : new List<BuiltBuilding>())
        {
            b.Node(BuildingDefinition.Celebrate).GetComponent<CompleteLevelNode>()?.SetUp(finish);
        }

        ConstructionSaverManager savers = BuildingTemplate.CreateSaverManager(record, building, buildings.Select(b => b[0]).ToArray());
        for (int i = 1; i < plots.Count; i++)
        {
            var go = new GameObject($"Plot {i} choice", active: false);
            go.Transform.SetParent(building, false);
            go.AddComponent<ConstructionSaver>();
            go.AddComponent<PlotChoice>().SetUp(savers, record, i, plots[i], offers[i]!.GameObject);
            go.SetActive(true);
        }

        pickers.FindPickers();
        var all = buildings.SelectMany(b => b).ToList();
        SiteBuilder.Feedback(building, parts.Player, parts.Sell, parts.SellPoint, all);
        return new StagePlots(savers, pickers, buildings.Select(b => (IReadOnlyList<BuiltBuilding>)b).ToList());
    }

    // The options of one plot stand on the same ground: each one's props wait, hidden, until it is chosen.
    private static GameObject Dressing(BuiltBuilding building)
    {
        Transform root = building.Root.Transform;
        var dressing = new GameObject("Dressing", active: false);
        dressing.Transform.SetParent(root, false);
        var nodes = new HashSet<Transform>(building.Nodes.Values.Select(node => node.Transform));
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            Transform child = root.GetChild(i);
            if (child != dressing.Transform && !nodes.Contains(child))
            {
                child.SetParent(dressing.Transform, false);
            }
        }

        return dressing;
    }

    // Each stage's own first site, with its scenery and side jobs.
    private static BuiltBuilding FirstSite(int index, Transform building, StageSiteParts parts, bool endsStage)
    {
        switch (index)
        {
            case 0:
                BuiltBuilding house = SiteBuilder.DogHousePlot(building, Stage0Scene.HousePosition, withBlockStep: true, withLook: true, endsStage);
                StageBonuses.Place(0, building);
                SiteBuilder.Scenery(building, Vector3.Zero, Stage0Scene.PilePosition, Stage0Scene.StallPosition, Stage0Scene.HousePosition, withGround: false);
                Stage0Mechanics.Build(building, house, parts.Bulldozer);
                return house;
            case 1:
                return SwimmingPool.Build(building, endsStage);
            case 2:
                BuiltBuilding bridge = Footbridge.Build(building, endsStage);
                Stage2Mechanics.Build(building, bridge, parts.Joystick);
                return bridge;
            default:
                return GardenCafe.Build(building, endsStage);
        }
    }

    // The first level's booth: when its map closes, the dog house is offered on its plot, and the old
    // shed's demolition waits until it is chosen.
    private static void Booth(Transform building, PickerController pickers, BuiltBuilding house)
    {
        ConstructNode offer = PlotPicker.Step(building, "Booth offer", Stage0Scene.HousePosition, [BuildingsType.DogHouse], isFinal: false);
        BuildingPickItem item = PlotPicker.Item(pickers, BuildingsType.DogHouse, DogHouse.Definition(withBlockStep: true), BuildingCatalogue.Find(BuildingsType.DogHouse)!.Footprint, Stage0Scene.HousePosition, 0, 1);
        house.Saver._pickerItem = item;
        house.Saver._picker = offer.GetComponent<BuildingPicker>();

        var activator = new GameObject("Booth picker", active: false);
        activator.Transform.SetParent(building, false);
        activator.AddComponent<BoothPickerActivator>().SetUp(offer.GameObject);
        activator.SetActive(true);

        var wait = new GameObject("Dog house chosen", active: false);
        wait.Transform.SetParent(building, false);
        ConstructNode node = wait.AddComponent<ConstructNode>();
        wait.AddComponent<OfferWait>().SetUp(pickers);
        // Behind the wait for the layout: the booth opens as the map closes, after the house's graph has started.
        foreach (ConstructNode root in house.Manager._rootNodes)
        {
            node._nodes.AddRange(root._nodes);
            root._nodes.Clear();
            root._nodes.Add(node);
        }
    }

    // High over the front of the yard, looking across every plot of the stage. It is framed from where the
    // builder starts, so a stage shown finished has the builder above the banner at the foot of the screen.
    private static VirtualCamera FinishCamera(Transform building, Vector3 builderStart)
    {
        var look = new GameObject("Stage view target");
        look.Transform.SetParent(building, false);
        look.Transform.LocalPosition = new Vector3(0f, 0f, builderStart.Z + 9.5f);
        var go = new GameObject("Stage view Camera");
        go.Transform.SetParent(building, false);
        go.Transform.LocalPosition = new Vector3(0f, 21f, builderStart.Z - 10.5f);
        VirtualCamera camera = go.AddComponent<VirtualCamera>();
        camera.LookAt = look.Transform;
        camera.FieldOfView = 46f;
        camera.Priority = CameraSwitcher.IdlePriority;
        go.AddComponent<StageView>();
        return camera;
    }

    /// <summary>Builds <paramref name="building"/> at <paramref name="position"/> with its labels and ground highlights.</summary>
    internal static BuiltBuilding Place(BuildingDefinition building, Transform parent, Vector3 position, bool endsStage = true)
    {
        BuildingTemplate template = building.Template(endsStage);
        template.LabelTemplate = ConstructItemLabel.CreateTemplate();
        template.HighlightTemplate = SiteBuilder.HighlightTemplate(building.HighlightSize);
        foreach (BuildingItem item in building.Items)
        {
            template.ConfigureItem(item.Name, construct => Dress(construct, item));
        }

        // A little above the ground, so the highlights at the items' feet show over paths and plots.
        return template.Build(parent, position + new Vector3(0f, 0.04f, 0f));
    }

    private static void Dress(ConstructItem construct, BuildingItem item)
    {
        if (item.LabelHeight is float height)
        {
            SiteBuilder.LabelAt(construct, item.LabelOffset, height);
        }

        if (item.Highlight is float side && construct.Highlighter != null)
        {
            construct.Highlighter.Size = new Vector2(side, side);
        }
    }

    // The converters stand in front of the site, their inputs towards the builder; the old house of the
    // demolition set stands in front of the building plot and the bulldozer starts beside it.
    public static StageSpawnPoints SpawnPoints(Transform stage) =>
        Scenes.StageKit.SpawnPoints(stage, PlayerStart, PilePosition, StallPosition,
            new Vector3(-3.2f, 0f, -9f), new Vector3(3.2f, 0f, -9f), converterYaw: 90f, new Vector3(-4f, 0f, 1f));
}
