using System.Numerics;

namespace Brickfield.Content.Autoplay;

/// <summary>
/// The one rule every pilot keeps so it never pushes against the same obstacle for ever: when the thing
/// it steers has not moved and its task has not advanced for <see cref="Patience"/> seconds, it is stuck;
/// it then backs away for <see cref="BackOffSeconds"/> and should choose another target.
/// </summary>
public sealed class StuckRule
{
    private const float MinimumMove = 0.25f;

    private Vector3 _anchor;
    private int _progress = int.MinValue;
    private float _still;
    private float _backOff;

    public StuckRule(float patience = 2f, float backOffSeconds = 0.8f)
    {
        Patience = patience;
        BackOffSeconds = backOffSeconds;
    }

    public float Patience { get; }

    public float BackOffSeconds { get; }

    /// <summary>True while backing away after being stuck.</summary>
    public bool BackingOff => _backOff > 0f;

    /// <summary>
    /// Called once per steered frame with where the machine is and a count that rises with its task
    /// (pieces down, grass cut). True on the frame it is found stuck: pick another target.
    /// </summary>
    public bool Check(Vector3 position, int progress, float deltaTime)
    {
        if (_backOff > 0f)
        {
            _backOff -= deltaTime;
            Reset(position, progress);
            return false;
        }

        Vector3 moved = position - _anchor;
        moved.Y = 0f;
        if (progress != _progress || moved.LengthSquared() > MinimumMove * MinimumMove)
        {
            Reset(position, progress);
            return false;
        }

        _still += deltaTime;
        if (_still < Patience)
        {
            return false;
        }

        _backOff = BackOffSeconds;
        Reset(position, progress);
        return true;
    }

    /// <summary>The stick while backing off: away from where it was heading, turned a little to get round.</summary>
    public static Vector2 AwayFrom(Vector3 heading)
    {
        var back = new Vector2(-heading.X, -heading.Z);
        var side = new Vector2(-back.Y, back.X);
        Vector2 stick = back + (side * 0.5f);
        return stick.LengthSquared() > 1e-6f ? Vector2.Normalize(stick) : new Vector2(0f, -1f);
    }

    private void Reset(Vector3 position, int progress)
    {
        _anchor = position;
        _progress = progress;
        _still = 0f;
    }
}
