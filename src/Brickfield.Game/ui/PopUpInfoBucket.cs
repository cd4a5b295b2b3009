namespace Brickfield.Game.UI;

/// <summary>A text to put on a popup under a role.</summary>
public readonly record struct PopUpInfoBucket(PopUpTextEnum Key, string Info);
