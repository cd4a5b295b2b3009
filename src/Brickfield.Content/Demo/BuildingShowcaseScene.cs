using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Content.Buildings;
using Brickfield.Content.Stages;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Construction;
using Brickfield.Game.Core;

namespace Brickfield.Content.Demo;

/// <summary>
/// One building of the catalogue standing finished on its plot, seen from the game's camera angle, for
/// looking at a building without playing up to it (<c>--demo-building TYPE</c>).
/// </summary>
public static class BuildingShowcaseScene
{
    public const string Name = "Building showcase";

    /// <summary>The building the next build shows.</summary>
    public static BuildingsType Type { get; set; } = BuildingsType.DogHouse;

    public static IEnumerable<string> Types => BuildingCatalogue.All.Select(entry => entry.Type.ToString());

    public static bool TryParse(string text, out BuildingsType type) =>
        Enum.TryParse(text, ignoreCase: true, out type) && BuildingCatalogue.Find(type) is not null;

    public static void Build(Scene scene)
    {
        CatalogueEntry entry = BuildingCatalogue.Find(Type) ?? BuildingCatalogue.All[0];
        var kit = new DemoKit();
        DemoKit.Sun();
        RenderSettings.Restore();
        float size = MathF.Max(entry.Footprint.X, entry.Footprint.Y);
        RenderSettings.ShadowDistance = MathF.Max(22f, size * 3f);
        // Framed as the game camera sees a plot a few steps ahead of the builder.
        DemoKit.MainCamera(new Vector3(0f, 1f, 0f), 4f + (size * 1.3f));
        kit.GroundPlane(120f);
        new GameObject("Items").AddComponent<ActiveConstructItemsHandler>();

        var root = new GameObject(entry.Type + " plot").Transform;
        Props.Patch(root, "Plot", Vector3.Zero, entry.Footprint + new Vector2(0.6f, 0.6f), Palette.Sand);
        BuiltBuilding building = StageSites.Place(entry.Definition(), root, Vector3.Zero);
        entry.Dress?.Invoke(building);
        building.Root.AddComponent<ShowFinished>().Building = building;
    }

    /// <summary>Shows the building as a restart shows a finished one, once everything has woken up.</summary>
    private sealed class ShowFinished : Component
    {
        public BuiltBuilding? Building;

        protected override void Start() => Building?.Saver.Activate(false);
    }
}
