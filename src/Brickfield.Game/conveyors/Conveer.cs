
namespace Brickfield.Game.Conveyors;

/// <summary>Base of every machine with a moving belt; running generators speed it up step by step.</summary>
public abstract class Conveer : Component
{
    protected float _upgradeMultiplier = 0.1f;

    public float UpgradeMultiplier => _upgradeMultiplier;

    public abstract void Upgrade();

    public abstract void Downgrade();
}
