using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>The rewarded card's pieces: the card, its progress bar, the seconds left, its placement line and close button.</summary>
public sealed record RewardedCard(GameObject Panel, Slider Bar, Text SecondsText, Button CloseButton);
