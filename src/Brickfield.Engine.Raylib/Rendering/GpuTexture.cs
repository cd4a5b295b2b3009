/*
 * Holds one GL texture for a Texture. Upload creates it the first time and afterwards rewrites its
 * pixels under the same Id, then sets filtering and wrapping again and records the version.
 * Release frees it and zeroes Id, so a second call does nothing.
 */
using Brickfield.Engine.Rendering;
using Raylib_cs;
using Material = Brickfield.Engine.Rendering.Material;
using Mesh = Brickfield.Engine.Rendering.Mesh;
using Texture = Brickfield.Engine.Rendering.Texture;
using TextureFilter = Brickfield.Engine.Rendering.TextureFilter;
using TextureWrap = Brickfield.Engine.Rendering.TextureWrap;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>One texture on the GPU, re-uploaded when its version changes.</summary>
internal sealed unsafe class GpuTexture
{
    public uint Id { get; private set; }

    public int Version { get; private set; } = -1;

    public int LastUsedFrame { get; set; }

    public void Upload(Texture texture)
    {
        // Only smooth, repeating textures get mipmaps; clamped or point-sampled ones use the base
        // level alone.
        bool mipmaps = texture.Filter == TextureFilter.Bilinear && texture.Wrap == TextureWrap.Repeat;
        fixed (byte* p = texture.Pixels)
        {
            if (Id == 0)
            {
                Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            else
            {
                Rlgl.UpdateTexture(Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
        }

        int levels = 1;
        if (mipmaps)
        {
            // Runs after each pixel upload, since the smaller levels are derived from the base
            // level and would otherwise show old pixels.
            Rlgl.GenTextureMipmaps(Id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }

        int wrap = texture.Wrap == TextureWrap.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_T, wrap);
        int mag = texture.Filter == TextureFilter.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        // A mipmap filter is chosen only when the levels were generated; GL treats a texture
        // lacking the levels its filter needs as incomplete. Magnification never uses mipmaps.
        int min = texture.Filter == TextureFilter.Point ? Rlgl.TEXTURE_FILTER_NEAREST : mipmaps ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MAG_FILTER, mag);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MIN_FILTER, min);
        Version = texture.Version;
    }

    public void Release()
    {
        if (Id != 0)
        {
            Rlgl.UnloadTexture(Id);
            Id = 0;
        }
    }
}
