using Brickfield.Engine.UI;

namespace Brickfield.Game.Services;

/// <summary>The debug panel's buttons: parts for the player, the interface off and on, and the next level.</summary>
public sealed record DebugPanelButtons(Button AddWood, Button AddBlocks, Button AddBricks, Button DisableUI, Button EnableUI, Button NextLevel);
