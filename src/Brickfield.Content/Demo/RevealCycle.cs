using Brickfield.Engine.Rendering;

namespace Brickfield.Content.Demo;

/// <summary>Raises and lowers the reveal level of its renderer, so the item builds up and comes down again.</summary>
public sealed class RevealCycle : Component
{
    public float Height { get; set; } = 3f;

    public float Period { get; set; } = 6f;

    public float Phase { get; set; }

    protected override void Update()
    {
        Material? material = GetComponent<MeshRenderer>()?.Material;
        if (material == null)
        {
            return;
        }

        float t = (float)((Time.TimeSinceStart / Period) + Phase) % 1f;
        float wave = t < 0.5f ? t * 2f : 2f - (t * 2f);
        material.SetFloat(Material.HideYProperty, (wave * (Height + 0.2f)) - 0.1f);
    }
}
