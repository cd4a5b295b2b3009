/*
 * Edge choice held by Texture.Wrap, where a new texture starts as Repeat.
 */
namespace Brickfield.Engine.Rendering;

public enum TextureWrap
{
    Repeat = 0,
    Clamp = 1,
}
