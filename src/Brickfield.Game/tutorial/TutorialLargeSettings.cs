using Brickfield.Game.Construction;
using Brickfield.Game.Parts;

namespace Brickfield.Game.Tutorial;

/// <summary>The scene links of the first level's guided script.</summary>
public sealed record TutorialLargeSettings(
    Component Arrow,
    Transform Player,
    Transform SpawnPallet,
    ConstructionManager ConstructionManager,
    PartSpawner Spawner,
    PointerCanvas Pointer,
    GameObject? ArrowObject = null,
    Transform? ConveerInput = null,
    Transform? ConveerOutput = null,
    GameObject? GeneratorTrigger = null);
