/*
 * Turns baked surfaces and agent paths into line segments for a debug drawer. NavigationWorld
 * clears and refills Surfaces with the current data before it calls Draw, which goes through the
 * surfaces cell by cell and then through the agents. The agent list is the same list
 * NavigationWorld adds to and removes from, so it needs no refill. Surface data and agents are
 * read here, not changed.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Navigation;

/// <summary>
/// Outlines the walkable surface while debug drawing is on: every cell side an agent cannot cross is drawn
/// just above the cell, so obstacles show as holes and ledges as lines. Agents' paths are drawn in orange.
/// </summary>
internal sealed class NavigationDebugOverlay
{
    private const float Lift = 0.05f;
    private static readonly Color Edge = new(0.1f, 0.75f, 0.95f);
    private static readonly Color PathColor = new(1f, 0.55f, 0.1f);

    private readonly List<NavMeshData> _surfaces = new();
    private readonly List<NavMeshAgent> _agents;

    public NavigationDebugOverlay(List<NavMeshAgent> agents) => _agents = agents;

    public List<NavMeshData> Surfaces => _surfaces;

    public void Draw(IDebugDrawer drawer)
    {
        for (int i = 0; i < _surfaces.Count; i++)
        {
            DrawSurface(drawer, _surfaces[i]);
        }

        for (int i = 0; i < _agents.Count; i++)
        {
            IReadOnlyList<Vector3> corners = _agents[i].PathCorners;
            if (!_agents[i].HasPath)
            {
                continue;
            }

            // Starting at 1 joins each corner to the one before it, so a path with fewer than two
            // corners draws nothing. Twice the lift keeps paths 0.05 above cell outlines at equal
            // height.
            for (int c = 1; c < corners.Count; c++)
            {
                drawer.Line(corners[c - 1] + new Vector3(0, Lift * 2, 0), corners[c] + new Vector3(0, Lift * 2, 0), PathColor);
            }
        }
    }

    private static void DrawSurface(IDebugDrawer drawer, NavMeshData data)
    {
        float size = data.CellSize;
        for (int z = 0; z < data.Depth; z++)
        {
            for (int x = 0; x < data.Width; x++)
            {
                // Cells lie row after row along x: with Width 10, x 3 and z 2 give 23.
                int cell = x + (z * data.Width);
                if (data.Regions[cell] < 0)
                {
                    continue;
                }

                byte links = data.Links[cell];
                float y = data.Heights[cell] + Lift;
                float x0 = data.Origin.X + (x * size);
                float z0 = data.Origin.Z + (z * size);
                // A set bit means that side can be crossed: 1 is +x, 2 is -x, 4 is +z, 8 is -z.
                // Links of 5 therefore draw the -x and -z sides.
                if ((links & 1) == 0)
                {
                    drawer.Line(new Vector3(x0 + size, y, z0), new Vector3(x0 + size, y, z0 + size), Edge);
                }

                if ((links & 2) == 0)
                {
                    drawer.Line(new Vector3(x0, y, z0), new Vector3(x0, y, z0 + size), Edge);
                }

                if ((links & 4) == 0)
                {
                    drawer.Line(new Vector3(x0, y, z0 + size), new Vector3(x0 + size, y, z0 + size), Edge);
                }

                if ((links & 8) == 0)
                {
                    drawer.Line(new Vector3(x0, y, z0), new Vector3(x0 + size, y, z0), Edge);
                }
            }
        }
    }
}
