/*
 * Maps each engine texture to a GPU copy: Get returns the stored id while the versions match,
 * otherwise it uploads the pixels and replaces the entry, and Dispose releases what is still held.
 */
using Brickfield.Engine.Rendering;
using Raylib_cs;

namespace Brickfield.Engine.Raylib.UI;

/// <summary>Interface textures on the GPU, uploaded on first use and again when their version changes.</summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Texture, Entry> _entries = new();

    public unsafe uint Get(Engine.Rendering.Texture texture)
    {
        if (_entries.TryGetValue(texture, out Entry entry) && entry.Version == texture.Version)
        {
            return entry.Gpu.Id;
        }

        // A failed lookup leaves the entry at its default, id 0, so only a stale copy is unloaded
        // here.
        if (entry.Gpu.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        }

        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // The image only borrows the pinned pixels, so the upload must finish inside this
            // block and the image needs no unloading.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        // Trilinear filtering reads these mipmaps; the call updates the struct through the
        // pointer, so it precedes storing it.
        Raylib_cs.Raylib.GenTextureMipmaps(&gpu);
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Filter == Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        _entries[texture] = new Entry(gpu, texture.Version);
        return gpu.Id;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        }

        // Emptying the table keeps a second Dispose from unloading the same ids again.
        _entries.Clear();
    }

    private readonly record struct Entry(Texture2D Gpu, int Version);
}
