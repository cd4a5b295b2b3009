using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>
/// Triangle mesh in plain arrays. Triangles wind so that the cross product of their edges
/// (b - a) x (c - a) points out of the surface. <see cref="Version"/> changes with every edit
/// so a backend knows when to upload again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Validate();
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Vector2[] Uvs { get; private set; }

    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }

    public int[] Indices { get; private set; }

    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Hint for a backend: the mesh changes often (trails, effects).</summary>
    public bool IsDynamic { get; set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces all arrays at once.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Validate();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = Vertices[0];
        Vector3 max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    private void Validate()
    {
        int n = Vertices.Length;
        if (Normals.Length != n || Uvs.Length != n || (Colors != null && Colors.Length != n))
        {
            throw new ArgumentException($"Mesh '{Name}': normals, UVs and colours need one entry per vertex ({n}).");
        }

        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': index count {Indices.Length} is not a multiple of 3.");
        }

        for (int i = 0; i < Indices.Length; i++)
        {
            if ((uint)Indices[i] >= (uint)n)
            {
                throw new ArgumentException($"Mesh '{Name}': index {Indices[i]} at {i} is outside 0..{n - 1}.");
            }
        }
    }
}
