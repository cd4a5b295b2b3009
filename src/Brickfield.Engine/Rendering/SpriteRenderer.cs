using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>
/// A flat picture in the local XY plane, facing local -Z, drawn unlit with alpha. Rotated (90, 0, 0)
/// it lies on the ground facing up: the highlight rings and squares under build sites.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Texture? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in local units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}
