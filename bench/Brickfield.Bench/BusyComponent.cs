
namespace Brickfield.Bench;

/// <summary>A component with trivial per-frame work, standing in for game logic.</summary>
public sealed class BusyComponent : Component
{
    public float Elapsed { get; private set; }

    protected override void Update() => Elapsed += Time.DeltaTime;
}
