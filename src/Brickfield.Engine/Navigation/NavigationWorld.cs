using System.Numerics;

namespace Brickfield.Engine.Navigation;

/// <summary>The baked surfaces agents can walk on: those of enabled surface components on active objects.</summary>
public sealed class NavigationWorld : EngineSystem
{
    /// <summary>How far beyond a surface's baked area a destination may lie and still be walked towards.</summary>
    public const float SearchMargin = 10f;

    private readonly List<NavMeshSurface> _surfaces = new();

    public int SurfaceCount => _surfaces.Count;

    /// <summary>The first surface with baked data whose area (widened by <see cref="SearchMargin"/>) covers the point.</summary>
    public NavMeshData? FindData(Vector3 point)
    {
        for (int i = 0; i < _surfaces.Count; i++)
        {
            NavMeshData? data = _surfaces[i].Data;
            if (data is not null && data.WalkableCellCount > 0 && data.Covers(point, SearchMargin))
            {
                return data;
            }
        }

        return null;
    }

    public void CollectDebugCells(List<NavMeshDebugCell> results)
    {
        for (int i = 0; i < _surfaces.Count; i++)
        {
            _surfaces[i].Data?.CollectDebugCells(results);
        }
    }

    internal void Add(NavMeshSurface surface)
    {
        if (!_surfaces.Contains(surface))
        {
            _surfaces.Add(surface);
        }
    }

    internal void Remove(NavMeshSurface surface) => _surfaces.Remove(surface);
}
