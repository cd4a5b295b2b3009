/*
 * Moves the target once per frame by direction, joystick reading, speed and frame time, so at the
 * default speed a reading of 0.5 gives 5 units a second at any frame rate.
 */
using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Flow;

/// <summary>Slides a camera target sideways with the joystick.</summary>
public sealed class CameraTargetController : Component
{
    internal float _movementSpeed = 10f;
    internal Vector3 _movementDirection = new(1f, 0f, 0f);
    internal Joystick? _joystick;
    internal Transform? _target;

    protected override void Update()
    {
        if (_joystick == null || _target == null)
        {
            return;
        }

        _target.Translate(_movementDirection * (_joystick.Horizontal * _movementSpeed * Time.DeltaTime));
    }
}
