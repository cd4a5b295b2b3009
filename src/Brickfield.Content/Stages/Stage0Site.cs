using Brickfield.Content.Buildings;
using Brickfield.Game.Construction;
using Brickfield.Game.Economy;
using Brickfield.Game.Parts;
using Brickfield.Game.Player;
using Brickfield.Game.UI;

namespace Brickfield.Content.Stages;

/// <summary>The main objects of a built stage-0 site, for the autopilot and for tests that look at the scene.</summary>
public sealed record Stage0Site(
    PlayerCollectionController Player,
    PartSpawner Spawner,
    CollectTrigger Pile,
    SellTrigger Sell,
    BuiltBuilding House,
    ConstructionSaverManager Savers,
    WinCanvas Win);
