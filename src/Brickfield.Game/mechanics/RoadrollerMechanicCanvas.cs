namespace Brickfield.Game.Mechanics;

/// <summary>The road roller's progress screen: the shared bar counting the sand spots left, then the build button.</summary>
public sealed class RoadrollerMechanicCanvas : AdditionalMechanicCanvas
{
}
