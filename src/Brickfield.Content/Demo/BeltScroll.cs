/*
 * Sets the texture offset from the running clock, not by adding up frames, so belts with equal
 * StepTime move together.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Demo;

/// <summary>Scrolls the belt texture one whole step every <see cref="StepTime"/> seconds.</summary>
public sealed class BeltScroll : Component
{
    public float StepTime { get; set; } = 1.5f;

    protected override void Update()
    {
        Material? material = GetComponent<MeshRenderer>()?.Material;
        if (material == null || StepTime <= 0f)
        {
            return;
        }

        // Fraction of the current step: at 2 seconds, 2 / 1.5 leaves 0.33.
        float t = (float)(Time.TimeSinceStart / StepTime % 1.0);
        material.TextureOffset = new Vector2(-t, 0f);
    }
}
