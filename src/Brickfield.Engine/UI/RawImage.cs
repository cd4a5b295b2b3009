using Brickfield.Engine.Rendering;
namespace Brickfield.Engine.UI;

/// <summary>A whole pixel image (or a part of it given in 0..1 image coordinates) with no slicing.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 (x, y from the top-left).</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
