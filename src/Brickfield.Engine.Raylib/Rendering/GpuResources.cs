/*
 * Maps each mesh and texture to its GPU copy. Mesh and Texture create the entry on first request,
 * upload when the versions differ and stamp the current frame. EndFrame advances that frame
 * counter and periodically evicts entries whose stamp is too old, so it should run once per frame.
 * ReleaseAll frees the rest.
 */
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Raylib.Rendering;

/// <summary>GPU copies of meshes and textures, uploaded on first use and again when their version changes.</summary>
internal sealed class GpuResources
{
    private const int EvictAfterFrames = 600;

    /// <summary>
    /// Keyed by identity, so two meshes with equal content keep separate GPU copies.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _staleMeshes = new();
    private readonly List<Texture> _staleTextures = new();
    private readonly UploadScratch _scratch = new();
    private int _frame;

    public GpuMesh Mesh(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
        }

        // A new GpuMesh starts at version -1, so this same check also triggers its first upload.
        if (gpu.Version != mesh.Version)
        {
            gpu.Upload(mesh, _scratch);
        }

        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    public uint Texture(Texture texture)
    {
        if (!_textures.TryGetValue(texture, out GpuTexture? gpu))
        {
            gpu = new GpuTexture();
            _textures.Add(texture, gpu);
        }

        if (gpu.Version != texture.Version)
        {
            gpu.Upload(texture);
        }

        gpu.LastUsedFrame = _frame;
        return gpu.Id;
    }

    /// <summary>Frees GPU copies nobody drew for a while (meshes and textures the game dropped).</summary>
    public void EndFrame()
    {
        _frame++;
        // Scans only every 120 frames, so eviction can come late: an entry last used at frame 5
        // survives the scan at 600 (595 frames idle) and goes at 720.
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (KeyValuePair<Mesh, GpuMesh> p in _meshes)
        {
            if (_frame - p.Value.LastUsedFrame > EvictAfterFrames)
            {
                _staleMeshes.Add(p.Key);
            }
        }

        foreach (KeyValuePair<Texture, GpuTexture> p in _textures)
        {
            if (_frame - p.Value.LastUsedFrame > EvictAfterFrames)
            {
                _staleTextures.Add(p.Key);
            }
        }

        for (int i = 0; i < _staleMeshes.Count; i++)
        {
            // Release comes first, while the entry can still be looked up; removing it would lose
            // the GL handles.
            _meshes[_staleMeshes[i]].Release();
            _meshes.Remove(_staleMeshes[i]);
        }

        for (int i = 0; i < _staleTextures.Count; i++)
        {
            _textures[_staleTextures[i]].Release();
            _textures.Remove(_staleTextures[i]);
        }

        // Emptied so the lists do not keep evicted meshes and textures alive.
        _staleMeshes.Clear();
        _staleTextures.Clear();
    }

    public void ReleaseAll()
    {
        foreach (GpuMesh m in _meshes.Values)
        {
            m.Release();
        }

        foreach (GpuTexture t in _textures.Values)
        {
            t.Release();
        }

        _meshes.Clear();
        _textures.Clear();
    }
}
