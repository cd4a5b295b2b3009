using System.Numerics;
using Brickfield.Engine.Physics;
using Brickfield.Game.Mechanics;

namespace Brickfield.Content.Stages;

/// <summary>
/// Makes a knocked-loose house piece hop away from the bulldozer and spin as it falls; bodies never turn
/// from contacts, so the spin is given here.
/// </summary>
public sealed class PieceTumble : Component
{
    private const float Hop = 3.2f;
    private const float Throw = 2.2f;
    private const float MaxSpin = 300f;

    private Rigidbody? _body;
    private Vector3 _spin;
    private bool _started;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body == null)
        {
            return;
        }

        if (!_started)
        {
            // The piece is weightless until it breaks loose.
            if (!_body.UseGravity)
            {
                return;
            }

            _started = true;
            _body.Velocity = (AwayFromBulldozer() * Throw) + new Vector3(0f, Hop, 0f);
            _spin = Rng.InsideUnitSphere * MaxSpin;
        }

        Transform.Rotate(_spin * Time.FixedDeltaTime, world: true);
    }

    private Vector3 AwayFromBulldozer()
    {
        BulldozerMovementController? bulldozer = FindObjectOfType<BulldozerMovementController>();
        Vector3 away = bulldozer != null ? Transform.Position - bulldozer.Transform.Position : Rng.InsideUnitSphere;
        away.Y = 0f;
        return away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
    }
}
