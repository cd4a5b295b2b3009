using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Navigation;

/// <summary>The baked surfaces agents can walk on: those of enabled surface components on active objects.</summary>
public sealed class NavigationWorld : EngineSystem
{
    /// <summary>How far beyond a surface's baked area a destination may lie and still be walked towards.</summary>
    public const float SearchMargin = 10f;

    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly NavigationDebugOverlay _overlay;

    public NavigationWorld()
    {
        _overlay = new NavigationDebugOverlay(_agents);
        DebugDraw.Register(DrawDebug);
    }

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

    internal void Add(NavMeshAgent agent) => _agents.Add(agent);

    internal void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    private void DrawDebug(IDebugDrawer drawer)
    {
        _overlay.Surfaces.Clear();
        for (int i = 0; i < _surfaces.Count; i++)
        {
            if (_surfaces[i].Data is NavMeshData data)
            {
                _overlay.Surfaces.Add(data);
            }
        }

        _overlay.Draw(drawer);
    }
}
