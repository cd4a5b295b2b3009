namespace Brickfield.Game.Bots;

/// <summary>A converting bot walks the plain loop to a converter's input and shows its refuel prompt when tired.</summary>
public sealed class ConvertingBotMovementController : BotMovementController
{
    protected override bool HasRefuelPrompt => true;
}
