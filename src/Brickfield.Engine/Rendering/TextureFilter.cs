/*
 * Sampling choice held by Texture.Filter, where a new texture starts as Bilinear.
 */
namespace Brickfield.Engine.Rendering;

public enum TextureFilter
{
    Point = 0,
    Bilinear = 1,
}
