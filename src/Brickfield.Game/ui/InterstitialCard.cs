using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>The interstitial card's pieces: the card, its placement line, its close button and the countdown over it.</summary>
public sealed record InterstitialCard(GameObject Panel, Button CloseButton, Text CountdownText, GameObject Countdown);
