/*
 * Each frame, while the IsRun flag is set, Update turns the wheels and bobs the body; otherwise
 * both stay as they were.
 */
using System.Numerics;
using Brickfield.Engine.Animation;

namespace Brickfield.Content.Stages;

/// <summary>The mower's moving parts: wheels roll and the body hums while its animator says it runs.</summary>
public sealed class MowerMotion : Component
{
    private static readonly int IsRun = Animator.NameToId("IsRun");

    internal Animator? _animator;
    internal List<Transform> _wheels = new();
    internal Transform? _body;
    internal float _wheelSpin = 540f;

    protected override void Update()
    {
        if (_animator == null || !_animator.GetBool(IsRun))
        {
            return;
        }

        // Degrees for this frame: 540 a second gives 9 at 60 frames a second.
        float step = _wheelSpin * Time.DeltaTime;
        for (int i = 0; i < _wheels.Count; i++)
        {
            _wheels[i].Rotate(new Vector3(step, 0f, 0f));
        }

        if (_body != null)
        {
            float hum = MathF.Sin((float)Time.TimeSinceStart * 40f) * 0.012f;
            // Overwrites the whole local position, so the body must rest at its parent's origin.
            _body.LocalPosition = new Vector3(0f, hum, 0f);
        }
    }
}
