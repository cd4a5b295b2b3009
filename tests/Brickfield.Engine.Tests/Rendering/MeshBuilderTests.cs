/*
 * Checks the geometry that MeshBuilder produces and the rules a Mesh enforces on its data. The
 * shape tests compare each triangle's winding with its vertex normals and the bounds with the
 * requested size. The others cover merging with a mirroring transform, refusal of inconsistent
 * arrays, and edits made directly to the vertex array.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each row gives a name for failure messages, the mesh and the bounds size it must have. The
    /// turned box swaps x and z under its 90 degree turn, from (2, 1, 1) to (1, 1, 2), and its
    /// shifted centre does not affect the size.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Shapes() => new()
    {
        { "box", MeshBuilder.Box("box", new Vector3(1f, 2f, 3f), Color.White), new Vector3(1f, 2f, 3f) },
        { "bevelled box", MeshBuilder.Box("bevel", new Vector3(1f, 0.5f, 0.5f), Color.White, 0.05f), new Vector3(1f, 0.5f, 0.5f) },
        { "cylinder", new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 2f, Color.White, 12).Build("c"), new Vector3(1f, 2f, 1f) },
        { "cone", new MeshBuilder().AddCone(Vector3.Zero, 1f, 1f, Color.White, 16).Build("cone"), new Vector3(2f, 1f, 2f) },
        { "roof", new MeshBuilder().AddRoofPrism(Vector3.Zero, new Vector3(2f, 1f, 3f), Color.White).Build("roof"), new Vector3(2f, 1f, 3f) },
        { "plane", MeshBuilder.Plane("plane", new Vector2(4f, 2f), Color.White, 3), new Vector3(4f, 0f, 2f) },
        { "sphere", new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, Color.White, 16, 10).Build("s"), new Vector3(1f, 1f, 1f) },
        {
            "turned box",
            new MeshBuilder().AddBox(new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 1f), Color.White, 0.1f, QuaternionUtil.Euler(0f, 90f, 0f)).Build("t"),
            new Vector3(1f, 1f, 2f)
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_wind_outwards_with_unit_normals_and_bounds_fit_the_size(string shape, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.TriangleCount > 0, shape);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);
        }

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]];
            Vector3 b = mesh.Vertices[mesh.Indices[t + 1]];
            Vector3 c = mesh.Vertices[mesh.Indices[t + 2]];
            // The cross product points to the side the winding faces. A positive dot product with
            // the summed vertex normals means both agree, and a triangle without area fails too,
            // because its cross product is zero.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 normals = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {t / 3} winds against its normals");
        }

        AssertClose(size, mesh.Bounds.Size, shape);
    }

    [Fact]
    public void Merging_keeps_each_part_colour_and_a_mirroring_transform_keeps_triangles_outward()
    {
        Color red = Color.FromHex("#C4553A");
        Mesh part = MeshBuilder.Box("part", Vector3.One, red);
        // The part is mirrored in x first and then moved to x = 3. Mirroring reverses the winding,
        // so AddMesh has to turn the triangles back to keep them facing outwards.
        Mesh merged = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.5f, 0f), Vector3.One, Color.White)
            .AddMesh(part, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0.5f, 0f), Color.White)
            .Build("merged");

        // Each box has 24 vertices, so index 0 belongs to the first box and 47 to the merged part.
        // The white passed to AddMesh leaves the part's red as it was.
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(Color.White, merged.Colors![0]);
        Assert.Equal(red, merged.Colors![47]);
        // The boxes span x from -0.5 to 0.5 and from 2.5 to 3.5, 4 in total.
        AssertClose(new Vector3(4f, 1f, 1f), merged.Bounds.Size, "merged");
        // A box has 12 triangles, or 36 indices, so the loop starts at the mirrored part.
        for (int t = 36; t < merged.Indices.Length; t += 3)
        {
            Vector3 a = merged.Vertices[merged.Indices[t]];
            Vector3 face = Vector3.Cross(merged.Vertices[merged.Indices[t + 1]] - a, merged.Vertices[merged.Indices[t + 2]] - a);
            Assert.True(Vector3.Dot(face, merged.Normals[merged.Indices[t]]) > 0f);
        }
    }

    [Fact]
    public void Bad_mesh_data_is_refused_and_edits_raise_the_version()
    {
        // The first mesh has two normals for three vertices. The second has an index of 3, one
        // past the last vertex.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[2], new Vector2[3], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], new Vector2[3], new[] { 0, 1, 3 }));

        Mesh mesh = MeshBuilder.Quad("quad");
        int version = mesh.Version;
        mesh.Vertices[0] = new Vector3(-2f, -0.5f, 0f);
        // The write above goes straight into the array, so this call is what raises the version
        // and brings the bounds up to date.
        mesh.MarkChanged();
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(-2f, mesh.Bounds.Min.X, 4);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected size {expected}, got {actual}");
    }
}
