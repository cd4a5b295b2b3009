using Brickfield.Engine.Physics;

namespace Brickfield.Game.Mechanics;

/// <summary>One patch of the mowing grid: the first time the mower drives into it, it reports and goes out.</summary>
public sealed class GrassTrigger : Component
{
    public const string PlayerTag = "Player";

    internal Collider? _collider;

    public Action? OnEnter { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
        {
            return;
        }

        OnEnter?.Invoke();
        if (_collider != null)
        {
            _collider.Enabled = false;
        }

        GameObject.SetActive(false);
    }
}
