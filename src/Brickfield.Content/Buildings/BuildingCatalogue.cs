using System.Numerics;
using Brickfield.Content.Buildings.Kinds;
using Brickfield.Content.Stages;
using Brickfield.Game.Core;

namespace Brickfield.Content.Buildings;

/// <summary>One kind of building the stages can place: how to make it, the ground it covers, and its own props.</summary>
/// <param name="Footprint">Width (x) and depth (z) in metres of everything it puts on the ground, centred on its origin.</param>
/// <param name="Dress">Its props, ground patch and feedback scene, added once it is built; none for a bare building.</param>
public sealed record CatalogueEntry(BuildingsType Type, Func<BuildingDefinition> Definition, Vector2 Footprint, Action<BuiltBuilding>? Dress = null);

/// <summary>Every building kind of the game, by type. The stages pick from here; the showcase draws from here.</summary>
public static class BuildingCatalogue
{
    public static readonly IReadOnlyList<CatalogueEntry> All =
    [
        new(BuildingsType.DogHouse, () => DogHouse.Definition(), new Vector2(4.6f, 4.6f)),
        new(BuildingsType.Pool, SwimmingPool.Definition, new Vector2(11f, 6f)),
        new(BuildingsType.Bridge, Footbridge.Definition, new Vector2(8f, 6f)),
        new(BuildingsType.Cafe, GardenCafe.Definition, new Vector2(8f, 6f)),
        new(BuildingsType.Garage, Garage.Definition, Garage.Footprint, Garage.Dress),
        new(BuildingsType.Seesaw, Seesaw.Definition, Seesaw.Footprint, Seesaw.Dress),
        new(BuildingsType.Animals1, Animals1.Definition, Animals1.Footprint, Animals1.Dress),
        new(BuildingsType.Animals2, Animals2.Definition, Animals2.Footprint, Animals2.Dress),
        new(BuildingsType.Fontain, Fontain.Definition, Fontain.Footprint, Fontain.Dress),
        new(BuildingsType.DeckChairs, DeckChairs.Definition, DeckChairs.Footprint, DeckChairs.Dress),
        new(BuildingsType.Basketball, Basketball.Definition, Basketball.Footprint, Basketball.Dress),
        new(BuildingsType.Pavilion, Pavilion.Definition, Pavilion.Footprint, Pavilion.Dress),
        new(BuildingsType.Pier, Pier.Definition, Pier.Footprint, Pier.Dress),
        new(BuildingsType.Fountain2, Fountain2.Definition, Fountain2.Footprint, Fountain2.Dress),
        new(BuildingsType.House, House.Definition, House.Footprint, House.Dress),
        new(BuildingsType.LoftHouse, LoftHouse.Definition, LoftHouse.Footprint, LoftHouse.Dress),
        new(BuildingsType.ThirdHouse, ThirdHouse.Definition, ThirdHouse.Footprint, ThirdHouse.Dress),
        new(BuildingsType.VIPZone, VIPZone.Definition, VIPZone.Footprint, VIPZone.Dress),
        new(BuildingsType.MainHall, MainHall.Definition, MainHall.Footprint, MainHall.Dress),
    ];

    public static CatalogueEntry? Find(BuildingsType type) => All.FirstOrDefault(entry => entry.Type == type);
}
