namespace Brickfield.Game.Bots;

/// <summary>A porter bot walks the plain loop between its collect trigger and a drop-off zone.</summary>
public sealed class PorterBotMovementController : BotMovementController
{
}
