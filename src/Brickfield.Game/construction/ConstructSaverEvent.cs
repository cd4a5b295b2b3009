
namespace Brickfield.Game.Construction;

/// <summary>Marks an object of a saved building; it has no behaviour.</summary>
public sealed class ConstructSaverEvent : Component
{
}
