/*
 * Reacts to trigger contact with a hedge-tagged collider by moving one reused particle system to
 * the spot, punching the hedge's scale and playing the burst.
 */
using System.Numerics;
using Brickfield.Engine.Physics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Player;

/// <summary>Walking into a hedge shakes it and throws leaves from its top.</summary>
public sealed class PlayerParticleController : Component
{
    public const string HedgeTag = "Hedge";

    private ParticleSystem? _hedgeParticle;

    public ParticleSystem? HedgeParticle
    {
        get => _hedgeParticle;
        set => _hedgeParticle = value;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(HedgeTag))
        {
            return;
        }

        Vector3 player = Transform.Position;
        if (_hedgeParticle != null)
        {
            // X and Z come from the player and only the height from the hedge, so a long hedge
            // sheds leaves where it was entered.
            _hedgeParticle.Transform.Position = new Vector3(player.X, other.Bounds.Max.Y, player.Z);
        }

        Tweens.PunchScale(other.Transform, new Vector3(0.05f), 0.2f, 1, 10f);
        _hedgeParticle?.Play();
    }
}
