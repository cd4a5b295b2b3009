
namespace Brickfield.Game.Core;

/// <summary>Where a moving prop starts and where it goes.</summary>
[Serializable]
public sealed class Trajectory
{
    public Transform? Origin;
    public Transform? Target;
}
