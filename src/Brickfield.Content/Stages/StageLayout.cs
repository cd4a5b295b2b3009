using System.Numerics;
using Brickfield.Content.Buildings;
using Brickfield.Game.Core;

namespace Brickfield.Content.Stages;

/// <summary>
/// One plot of a stage: where it lies in the stage's frame and the buildings it offers. A plot of one
/// building is built as it is offered; a plot of several asks the player to choose, and one is built.
/// </summary>
public sealed record StageSlot(Vector3 Plot, IReadOnlyList<BuildingsType> Options)
{
    public bool IsChoice => Options.Count > 1;
}

/// <summary>
/// The plots of each stage, in the order they are built. The first plot of each stage is its own site
/// (the dog house, the pool, the footbridge, the café, with their side jobs); the later ones stand around
/// it, in the back row and along the sides, with the machines, the stall and the bots shop where they are.
/// A building not in <see cref="BuildingCatalogue"/> has no plot; a plot left without buildings is left out.
/// </summary>
public static class StageLayout
{
    private static readonly StageSlot[][] Planned =
    [
        [
            Slot(Stage0Scene.HousePosition, BuildingsType.DogHouse),
            Slot(new Vector3(-9f, 0f, 14f), BuildingsType.Garage),
            Slot(new Vector3(9f, 0f, 14f), BuildingsType.Seesaw),
            Slot(new Vector3(0f, 0f, 14f), BuildingsType.Animals1, BuildingsType.Animals2),
        ],
        [
            Slot(SwimmingPool.Position, BuildingsType.Pool),
            Slot(new Vector3(-12.5f, 0f, 3.5f), BuildingsType.DeckChairs),
            Slot(new Vector3(12.5f, 0f, 3.5f), BuildingsType.Basketball),
            Slot(new Vector3(-8f, 0f, 14f), BuildingsType.Fontain),
            Slot(new Vector3(8f, 0f, 14f), BuildingsType.Pavilion),
        ],
        [
            Slot(Footbridge.Position, BuildingsType.Bridge),
            Slot(new Vector3(12f, 0f, 5.5f), BuildingsType.Pier),
            Slot(new Vector3(-8f, 0f, 14f), BuildingsType.ThirdHouse),
            Slot(new Vector3(8f, 0f, 14f), BuildingsType.Fountain2),
        ],
        [
            Slot(GardenCafe.Position, BuildingsType.Cafe),
            Slot(new Vector3(-12.5f, 0f, 3.5f), BuildingsType.VIPZone),
            Slot(new Vector3(12.5f, 0f, 4f), BuildingsType.MainHall),
            Slot(new Vector3(0f, 0f, 14f), BuildingsType.House, BuildingsType.LoftHouse),
        ],
    ];

    public static int StageCount => Planned.Length;

    /// <summary>The record slot of stage <paramref name="stage"/>.</summary>
    public static LevelsEnum Record(int stage) => (LevelsEnum)stage;

    /// <summary>Stage <paramref name="stage"/>'s plots whose buildings exist, in building order.</summary>
    public static IReadOnlyList<StageSlot> Slots(int stage)
    {
        var slots = new List<StageSlot>();
        if (stage < 0 || stage >= Planned.Length)
        {
            return slots;
        }

        foreach (StageSlot slot in Planned[stage])
        {
            List<BuildingsType> built = slot.Options.Where(type => BuildingCatalogue.Find(type) is not null).ToList();
            if (built.Count > 0)
            {
                slots.Add(slot with { Options = built });
            }
        }

        return slots;
    }

    /// <summary>The text key of a building's name on its plot's picker: its type's name.</summary>
    public static string NameKey(BuildingsType type) => type.ToString();

    private static StageSlot Slot(Vector3 plot, params BuildingsType[] options) => new(plot, options);
}
