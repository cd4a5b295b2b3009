/*
 * Awake remembers the sprite and its size, and Update derives alpha and size from the clock;
 * without a sprite it does nothing.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Stages;

/// <summary>Breathes a ground highlight: white at about 40 % alpha, gently pulsing in alpha and size.</summary>
public sealed class HighlightPulse : Component
{
    private SpriteRenderer? _sprite;
    private Vector2 _size;

    public float Period { get; set; } = 1.4f;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _size = _sprite != null ? _sprite.Size : Vector2.One;
    }

    protected override void Update()
    {
        if (_sprite == null)
        {
            return;
        }

        float s = 0.5f + (0.5f * MathF.Sin((float)(Time.TimeSinceStart * MathF.Tau / Period)));
        _sprite.Color = _sprite.Color.WithAlpha(Mathf.Lerp(0.25f, 0.55f, s));
        // Scaled from the remembered size, not the current one, so the factor of 0.96 to 1.02
        // never accumulates.
        _sprite.Size = _size * (0.96f + (0.06f * s));
    }
}
