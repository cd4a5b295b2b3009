using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Physics;

namespace Brickfield.Engine.Navigation;

/// <summary>
/// Bakes the walkable grid from still solid colliders. Each cell stands on the highest collider top under
/// its centre where an upright capsule of the agent's size fits; that test also keeps the agent's radius
/// away from every obstacle. Cells within the radius of the surface's outer edge are dropped too.
/// </summary>
internal static class NavMeshBuilder
{
    private const int MaxCells = 4_000_000;
    private const int MaxTops = 16;

    /// <param name="cache">The last bake of this area with these settings: with it, only cells near what changed since are measured again.</param>
    /// <param name="spare">A surface no longer in use whose arrays this bake may fill instead of making new ones.</param>
    public static NavMeshData? Build(List<Collider> colliders, NavMeshBuildSettings settings, Bounds? area, NavMeshBakeCache? cache = null,
        NavMeshData? spare = null)
    {
        float cell = MathF.Max(0.05f, settings.CellSize);
        float radius = MathF.Max(0f, settings.AgentRadius);
        float height = MathF.Max(radius * 2f, settings.AgentHeight);
        float step = Mathf.Clamp(settings.StepHeight, 0f, height - (radius * 2f));
        if (colliders.Count == 0)
        {
            cache?.Forget();
            return null;
        }

        NavMeshBakeBuffers buffers = cache?.Buffers ?? new NavMeshBakeBuffers();
        int shapeCount = colliders.Count;
        WorldShape[] shapes = buffers.Shapes(shapeCount);
        StaticGrid grid = buffers.Grid;
        grid.Clear();
        Bounds bounds = default;
        for (int i = 0; i < shapeCount; i++)
        {
            colliders[i].BuildShape(out shapes[i]);
            grid.Insert(i, shapes[i].Min, shapes[i].Max, out _);
            if (i == 0)
            {
                bounds = shapes[i].Bounds;
            }
            else
            {
                bounds.Encapsulate(shapes[i].Bounds);
            }
        }

        if (area is Bounds limit)
        {
            bounds = limit;
        }

        int width = Math.Max(1, (int)MathF.Ceiling(bounds.Size.X / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(bounds.Size.Z / cell));
        if ((long)width * depth > MaxCells)
        {
            float wider = MathF.Sqrt(bounds.Size.X * bounds.Size.Z / MaxCells) * 1.01f;
            Log.Warning($"Navigation bake: {width}x{depth} cells is too many; using cells of {wider:0.00} m instead of {cell:0.00} m.");
            cell = wider;
            width = Math.Max(1, (int)MathF.Ceiling(bounds.Size.X / cell));
            depth = Math.Max(1, (int)MathF.Ceiling(bounds.Size.Z / cell));
        }

        var origin = new Vector3(bounds.Min.X, 0f, bounds.Min.Z);
        float topY = bounds.Max.Y + 1f;
        int n = width * depth;
        buffers.Size(n);
        float[] heights = buffers.Heights;
        bool[] standing = buffers.Standing;
        float[] highest = buffers.Highest;
        // Cells whose column or agent capsule (the radius around the centre) reach a changed shape are
        // measured again; a cell beyond that margin would find the very same shapes.
        Vector2 dirtyMin = new(float.NegativeInfinity);
        Vector2 dirtyMax = new(float.PositiveInfinity);
        if (cache != null && cache.TryFindChanges(shapes, shapeCount, origin, cell, width, depth, out Vector2 changedMin, out Vector2 changedMax))
        {
            float margin = radius + 1e-3f;
            dirtyMin = changedMin - new Vector2(margin);
            dirtyMax = changedMax + new Vector2(margin);
            Array.Copy(cache.Heights, heights, n);
            Array.Copy(cache.Standing, standing, n);
            Array.Copy(cache.Highest, highest, n);
        }

        int[] candidates = buffers.Candidates;
        float[] tops = buffers.Tops;
        int measured = 0;
        for (int z = 0; z < depth; z++)
        {
            float pz = origin.Z + ((z + 0.5f) * cell);
            if (pz < dirtyMin.Y || pz > dirtyMax.Y)
            {
                continue;
            }

            for (int x = 0; x < width; x++)
            {
                float px = origin.X + ((x + 0.5f) * cell);
                if (px < dirtyMin.X || px > dirtyMax.X)
                {
                    continue;
                }

                int index = x + (z * width);
                measured++;
                standing[index] = false;
                heights[index] = 0f;
                int topCount = CollectTops(grid, shapes, px, pz, topY, ref candidates, tops);
                highest[index] = topCount > 0 ? tops[0] : float.NegativeInfinity;
                for (int t = 0; t < topCount; t++)
                {
                    if (Fits(grid, shapes, px, pz, tops[t], radius, height, step, ref candidates))
                    {
                        standing[index] = true;
                        heights[index] = tops[t];
                        break;
                    }
                }
            }
        }

        buffers.Candidates = candidates;

        // Before the edges are eroded: the next bake starts from what each cell measured.
        cache?.Keep(shapes, shapeCount, heights, standing, highest, origin, cell, width, depth, measured);

        ErodeEdges(standing, heights, highest, buffers.Distance, width, depth, step, radius / cell);
        return FromGrid(origin, cell, width, depth, heights, standing, step, spare, buffers.Queue);
    }

    /// <summary>
    /// Links and regions for a grid of standing cells and their heights (copied), in <paramref name="spare"/>'s
    /// arrays when it has as many cells.
    /// </summary>
    internal static NavMeshData FromGrid(Vector3 origin, float cell, int width, int depth, float[] heights, bool[] standing, float step,
        NavMeshData? spare = null, int[]? queue = null)
    {
        int n = width * depth;
        queue = queue?.Length == n ? queue : new int[n];
        if (spare != null && spare.Heights.Length == n)
        {
            Array.Copy(heights, spare.Heights, n);
            BuildLinks(standing, heights, width, depth, step, spare.Links);
            LabelRegions(standing, spare.Links, width, depth, spare.Regions, queue);
            spare.Refilled(origin, cell, width, depth);
            return spare;
        }

        var links = new byte[n];
        var regions = new int[n];
        BuildLinks(standing, heights, width, depth, step, links);
        LabelRegions(standing, links, width, depth, regions, queue);
        return new NavMeshData(origin, cell, width, depth, (float[])heights.Clone(), links, regions);
    }

    /// <summary>Heights where a vertical line through (x, z) enters the top of a collider, highest first.</summary>
    private static int CollectTops(StaticGrid grid, WorldShape[] shapes, float x, float z, float topY, ref int[] candidates, float[] tops)
    {
        int count = 0;
        var probe = new Vector3(x, 0f, z);
        grid.Query(probe, probe, ref candidates, ref count);
        int topCount = 0;
        var origin = new Vector3(x, topY, z);
        for (int i = 0; i < count; i++)
        {
            ref WorldShape s = ref shapes[candidates[i]];
            if (x < s.Min.X || x > s.Max.X || z < s.Min.Z || z > s.Max.Z)
            {
                continue;
            }

            if (!ShapeQueries.Raycast(s, origin, -Vector3.UnitY, topY - s.Min.Y + 1f, out float distance, out _))
            {
                continue;
            }

            float top = topY - distance;
            int at = topCount < MaxTops ? topCount++ : MaxTops - 1;
            tops[at] = top;
            // Keep the list sorted from the highest top down.
            while (at > 0 && tops[at - 1] < tops[at])
            {
                (tops[at - 1], tops[at]) = (tops[at], tops[at - 1]);
                at--;
            }
        }

        return topCount;
    }

    /// <summary>Whether an upright agent standing at height y clears every collider above its step height.</summary>
    private static bool Fits(StaticGrid grid, WorldShape[] shapes, float x, float z, float y, float radius, float height, float step, ref int[] candidates)
    {
        float bottom = y + step + radius;
        float top = MathF.Max(bottom, y + height - radius);
        WorldShape agent = WorldShape.Capsule(new Vector3(x, bottom, z), new Vector3(x, top, z), radius, Quaternion.Identity);
        int count = 0;
        grid.Query(agent.Min, agent.Max, ref candidates, ref count);
        for (int i = 0; i < count; i++)
        {
            ref WorldShape s = ref shapes[candidates[i]];
            if (ShapeQueries.AabbOverlap(agent, s, 0f) && ShapeQueries.Contact(agent, s, out _, out _) > 1e-4f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Drops standing cells closer than the agent radius to an edge the agent could fall from: a neighbour with
    /// no ground, or whose highest top lies more than a step below (so thin wall tops vanish), or the grid border.
    /// </summary>
    private static void ErodeEdges(bool[] standing, float[] heights, float[] highest, float[] distance, int width, int depth, float step,
        float radiusInCells)
    {
        if (radiusInCells <= 0f)
        {
            return;
        }

        const float Diagonal = 1.41421356f;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = x + (z * width);
                if (float.IsNegativeInfinity(highest[i]))
                {
                    distance[i] = 0f;
                }
                else if (standing[i] && HasDropBeside(heights[i] - step, highest, width, depth, x, z))
                {
                    // The edge runs between this cell and its neighbour, half a cell from this centre.
                    distance[i] = 0.5f;
                }
                else
                {
                    distance[i] = float.MaxValue;
                }
            }
        }

        // Two-pass chamfer distance; beyond the grid border counts as no ground.
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = x + (z * width);
                float d = distance[i];
                d = MathF.Min(d, MathF.Min(x + 1f, z + 1f));
                if (x > 0)
                {
                    d = MathF.Min(d, distance[i - 1] + 1f);
                }

                if (z > 0)
                {
                    d = MathF.Min(d, distance[i - width] + 1f);
                    if (x > 0)
                    {
                        d = MathF.Min(d, distance[i - width - 1] + Diagonal);
                    }

                    if (x < width - 1)
                    {
                        d = MathF.Min(d, distance[i - width + 1] + Diagonal);
                    }
                }

                distance[i] = d;
            }
        }

        for (int z = depth - 1; z >= 0; z--)
        {
            for (int x = width - 1; x >= 0; x--)
            {
                int i = x + (z * width);
                float d = distance[i];
                d = MathF.Min(d, MathF.Min(width - x, depth - z));
                if (x < width - 1)
                {
                    d = MathF.Min(d, distance[i + 1] + 1f);
                }

                if (z < depth - 1)
                {
                    d = MathF.Min(d, distance[i + width] + 1f);
                    if (x < width - 1)
                    {
                        d = MathF.Min(d, distance[i + width + 1] + Diagonal);
                    }

                    if (x > 0)
                    {
                        d = MathF.Min(d, distance[i + width - 1] + Diagonal);
                    }
                }

                distance[i] = d;
                // The missing ground starts half a cell before the empty cell's centre.
                if (d - 0.5f < radiusInCells)
                {
                    standing[i] = false;
                }
            }
        }
    }

    private static bool HasDropBeside(float floor, float[] highest, int width, int depth, int x, int z)
    {
        for (int k = 0; k < 4; k++)
        {
            int nx = x + NavMeshData.Dx[k];
            int nz = z + NavMeshData.Dz[k];
            if (nx >= 0 && nz >= 0 && nx < width && nz < depth && highest[nx + (nz * width)] < floor - 1e-4f)
            {
                return true;
            }
        }

        return false;
    }

    private static void BuildLinks(bool[] standing, float[] heights, int width, int depth, float step, byte[] links)
    {
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = x + (z * width);
                if (!standing[i])
                {
                    links[i] = 0;
                    continue;
                }

                int mask = 0;
                for (int k = 0; k < 4; k++)
                {
                    if (Joined(standing, heights, width, depth, step, i, x + NavMeshData.Dx[k], z + NavMeshData.Dz[k]))
                    {
                        mask |= 1 << k;
                    }
                }

                // A diagonal needs both side cells, so paths never cut an obstacle's corner.
                for (int k = 4; k < 8; k++)
                {
                    int dx = NavMeshData.Dx[k];
                    int dz = NavMeshData.Dz[k];
                    int sideX = dx > 0 ? 0 : 1;
                    int sideZ = dz > 0 ? 2 : 3;
                    if ((mask & (1 << sideX)) != 0 && (mask & (1 << sideZ)) != 0
                        && Joined(standing, heights, width, depth, step, i, x + dx, z + dz)
                        && Joined(standing, heights, width, depth, step, x + dx + (z * width), x + dx, z + dz)
                        && Joined(standing, heights, width, depth, step, x + ((z + dz) * width), x + dx, z + dz))
                    {
                        mask |= 1 << k;
                    }
                }

                links[i] = (byte)mask;
            }
        }
    }

    private static bool Joined(bool[] standing, float[] heights, int width, int depth, float step, int from, int x, int z)
    {
        if (x < 0 || z < 0 || x >= width || z >= depth)
        {
            return false;
        }

        int to = x + (z * width);
        return standing[to] && MathF.Abs(heights[to] - heights[from]) <= step + 1e-4f;
    }

    private static void LabelRegions(bool[] standing, byte[] links, int width, int depth, int[] regions, int[] queue)
    {
        int n = width * depth;
        Array.Fill(regions, -1);
        int region = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (!standing[seed] || regions[seed] >= 0)
            {
                continue;
            }

            int head = 0;
            int tail = 0;
            queue[tail++] = seed;
            regions[seed] = region;
            while (head < tail)
            {
                int cell = queue[head++];
                int x = cell % width;
                int z = cell / width;
                for (int k = 0; k < 4; k++)
                {
                    if ((links[cell] & (1 << k)) == 0)
                    {
                        continue;
                    }

                    int next = x + NavMeshData.Dx[k] + ((z + NavMeshData.Dz[k]) * width);
                    if (regions[next] < 0)
                    {
                        regions[next] = region;
                        queue[tail++] = next;
                    }
                }
            }

            region++;
        }
    }
}
