using Brickfield.Engine.Cameras;
using Brickfield.Engine.UI;
using Brickfield.Game.Construction;
using Brickfield.Game.Conveyors;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Tutorial;

/// <summary>
/// The scene links of the first level's guided script. The converter and generator links are optional:
/// without the converter's buy place the sell-and-buy lesson is skipped, and the converter and generator
/// lessons wait for what the stage offers.
/// </summary>
public sealed record TutorialLargeSettings(
    Component Arrow,
    Transform Player,
    Transform SpawnPallet,
    ConstructionManager ConstructionManager,
    PartSpawner Spawner,
    PointerCanvas Pointer)
{
    public GameObject? ArrowObject { get; init; }

    public Transform? SellPoint { get; init; }

    /// <summary>The player's stack: a full one goes to be sold even when it is short of the converter's price.</summary>
    public CollectionController? Carrier { get; init; }

    public BuyableObject? Conveer { get; init; }

    public Button? ConveerButton { get; init; }

    public ConvertingConveer? ConvertingConveer { get; init; }

    public Transform? ConveerInput { get; init; }

    public Transform? ConveerOutput { get; init; }

    public BuyableGenerator? GeneratorTrigger { get; init; }

    public Generator? Generator { get; init; }

    public Button? BuyButton { get; init; }

    public Button? RewardButton { get; init; }

    public Button? FreeButton { get; init; }

    public Button? RefuelButton { get; init; }

    public Transform? GeneratorPlaceHolder { get; init; }

    public VirtualCamera? Camera { get; init; }

    /// <summary>Whether the sell-and-buy lesson is played (it needs <see cref="Conveer"/> and <see cref="SellPoint"/>).</summary>
    public bool SellAndBuyTutorial { get; init; }
}
