/*
 * Swings the alpha of the sprite on the same object between two limits, following the running
 * time; without a sprite it does nothing.
 */
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Demo;

/// <summary>Pulses a ground sprite's alpha, as build-site highlights do.</summary>
public sealed class Pulse : Component
{
    public float MinAlpha { get; set; } = 0.2f;

    public float MaxAlpha { get; set; } = 0.55f;

    public float Period { get; set; } = 1.4f;

    protected override void Update()
    {
        SpriteRenderer? sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            return;
        }

        // Maps the sine from -1..1 to 0..1, as Lerp needs.
        float s = 0.5f + (0.5f * MathF.Sin((float)(Time.TimeSinceStart * MathF.Tau / Period)));
        sprite.Color = sprite.Color.WithAlpha(Mathf.Lerp(MinAlpha, MaxAlpha, s));
    }
}
