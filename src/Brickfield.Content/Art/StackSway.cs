using System.Numerics;
using Brickfield.Engine.Navigation;
using Brickfield.Engine.Physics;

namespace Brickfield.Content.Art;

/// <summary>
/// Lets the carried stack sway a little: it leans against the carrier's acceleration on a soft spring
/// and rocks with the stride while running. Sits on the stack's parent and only turns it.
/// </summary>
public sealed class StackSway : Component
{
    private const float Stiffness = 60f;
    private const float Damping = 7f;
    private const float LeanPerAcceleration = 0.9f;
    private const float MaxLean = 7f;

    private Rigidbody? _body;
    private NavMeshAgent? _agent;
    private BuilderPose? _pose;
    private Vector3 _lastVelocity;
    private Vector2 _angle;
    private Vector2 _speed;
    private float _clock;

    public void SetUp(Rigidbody body, BuilderPose pose)
    {
        _body = body;
        _pose = pose;
    }

    /// <summary>A bot's stack: the navigation agent moves it, not its body.</summary>
    public void SetUp(NavMeshAgent agent, BuilderPose pose)
    {
        _agent = agent;
        _pose = pose;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        Component? carrier = _agent != null ? _agent : _body;
        if (carrier == null || dt <= 0f)
        {
            return;
        }

        Vector3 velocity = _agent != null ? _agent.Velocity : _body!.Velocity;
        Vector3 accel = (velocity - _lastVelocity) / dt;
        _lastVelocity = velocity;
        Transform owner = carrier.Transform;
        Vector3 local = owner.InverseTransformDirection(accel);
        float run = _pose != null ? _pose.RunWeight : 0f;
        _clock += dt * run;

        // Pitch leans the top back when speeding up, forward when stopping; roll follows turns.
        var target = new Vector2(
            Math.Clamp(-local.Z * LeanPerAcceleration, -MaxLean, MaxLean) - (2.5f * run) + (MathF.Sin(_clock * 10f) * 1.2f * run),
            Math.Clamp(local.X * LeanPerAcceleration, -MaxLean, MaxLean) + (MathF.Sin(_clock * 5f) * 1.5f * run));
        Vector2 force = ((target - _angle) * Stiffness) - (_speed * Damping);
        _speed += force * dt;
        _angle += _speed * dt;
        Transform.LocalRotation = QuaternionUtil.Euler(new Vector3(_angle.X, 0f, _angle.Y));
    }
}
