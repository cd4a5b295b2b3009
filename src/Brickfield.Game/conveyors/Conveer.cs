
namespace Brickfield.Game.Conveyors;

/// <summary>Base of every machine with a moving belt; running generators speed it up step by step.</summary>
public abstract class Conveer : Component
{
    protected ConveerMovingPart? _movingPart;
    protected float _upgradeMultiplier = 0.1f;

    public float UpgradeMultiplier => _upgradeMultiplier;

    /// <summary>Scene set-up: the belt whose texture scrolls with the machine's pace.</summary>
    public ConveerMovingPart? MovingPart
    {
        get => _movingPart;
        set => _movingPart = value;
    }

    public abstract void Upgrade();

    public abstract void Downgrade();

    protected void Upgrade(float multiplier) => _movingPart?.Upgrade(multiplier);

    protected void Downgrade(float multiplier) => _movingPart?.Downgrade(multiplier);
}
