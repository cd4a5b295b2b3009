/*
 * Collects vertices and triangle indices in parallel lists that part after part is appended to,
 * then copies them into a Mesh. The Add methods for shapes first call Begin, which sets the
 * placement and colour that Vertex applies to later points. They then pass the returned indices to
 * Triangle, directly or through Quad, Slope and Cap, with an outward direction that decides the
 * winding. AddMesh works around these helpers and writes to the lists itself. Each Add method
 * returns the builder, so calls can be chained before Build.
 */
using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes from simple parts, each with its own colour, merged into one mesh.
/// Every part is placed by a centre and an optional rotation; flat parts get flat normals,
/// round parts smooth ones. Triangles wind outwards (see <see cref="Mesh"/>).
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// These four vertex lists must grow together: entry i in each describes vertex i, and an index
    /// points into all of them at once.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    /// <summary>
    /// Three entries per triangle, counted from the start of the whole builder and not of the
    /// current part.
    /// </summary>
    private readonly List<int> _indices = new();

    /// <summary>
    /// Placement of the current part, written by Begin. The rotation is also kept alone in _turn
    /// because normals and outward directions must turn without being moved.
    /// </summary>
    private Matrix4x4 _place = Matrix4x4.Identity;
    private Quaternion _turn = Quaternion.Identity;
    private Color _color = Color.White;

    public int VertexCount => _positions.Count;

    public static Mesh Box(string name, Vector3 size, Color color, float bevel = 0f) =>
        new MeshBuilder().AddBox(Vector3.Zero, size, color, bevel).Build(name);

    /// <summary>
    /// The plane lies in XZ, so size.Y is its depth along Z.
    /// </summary>
    public static Mesh Plane(string name, Vector2 size, Color color, int subdivisions = 1) =>
        new MeshBuilder().AddPlane(Vector3.Zero, size, color, subdivisions).Build(name);

    /// <summary>Unit quad in the XY plane facing -Z, like a sprite; rotate it (90, 0, 0) to lay it on the ground.</summary>
    public static Mesh Quad(string name)
    {
        var b = new MeshBuilder();
        // Vertex reads the placement and colour, so Begin has to come first even for a part at the
        // origin.
        b.Begin(Vector3.Zero, null, Color.White);
        int i0 = b.Vertex(new Vector3(-0.5f, -0.5f, 0f), -Vector3.UnitZ, new Vector2(0f, 1f));
        int i1 = b.Vertex(new Vector3(0.5f, -0.5f, 0f), -Vector3.UnitZ, new Vector2(1f, 1f));
        int i2 = b.Vertex(new Vector3(0.5f, 0.5f, 0f), -Vector3.UnitZ, new Vector2(1f, 0f));
        int i3 = b.Vertex(new Vector3(-0.5f, 0.5f, 0f), -Vector3.UnitZ, new Vector2(0f, 0f));
        b.Quad(i0, i1, i2, i3, -Vector3.UnitZ);
        return b.Build(name);
    }

    /// <summary>A box; <paramref name="bevel"/> cuts every edge at 45 degrees by that distance.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, float bevel = 0f, Quaternion? rotation = null)
    {
        Begin(center, rotation, color);
        Vector3 h = Vector3.Abs(size) * 0.5f;
        // The cap of 0.45 of the smallest half size keeps the flat faces from vanishing or turning
        // inside out. For size (2, 1, 4) the half sizes are (1, 0.5, 2), so a bevel of 1 becomes
        // 0.225. A negative bevel becomes 0.
        float b = Math.Clamp(bevel, 0f, 0.45f * MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        // Faces reach the full half size along their own axis but only this far along the other
        // two, which leaves the gaps that the bevel strips and corner triangles fill. Without a
        // bevel it equals h and the faces meet.
        Vector3 inner = h - new Vector3(b);

        for (int axis = 0; axis < 3; axis++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                // The two axes that span the face, found by cycling: for Y (1) they are Z (2) and
                // X (0).
                int u = (axis + 1) % 3;
                int v = (axis + 2) % 3;
                Vector3 n = Axis(axis) * s;
                int first = _positions.Count;
                for (int k = 0; k < 4; k++)
                {
                    // For k = 0 to 3 the signs run (-1,-1), (1,-1), (1,1), (-1,1). That walks
                    // around the rim of the face, the corner order Quad needs.
                    float su = k == 0 || k == 3 ? -1f : 1f;
                    float sv = k < 2 ? -1f : 1f;
                    Vector3 p = (Axis(axis) * (s * Get(h, axis))) + (Axis(u) * (su * Get(inner, u))) + (Axis(v) * (sv * Get(inner, v)));
                    Vertex(p, n, new Vector2((su + 1f) * 0.5f, (1f - sv) * 0.5f));
                }

                Quad(first, first + 1, first + 2, first + 3, n);
            }
        }

        // A plain box ends here with 24 vertices, four for each face, so that neighbouring faces
        // keep separate flat normals. A bevelled one goes on to 96.
        if (b <= 0f)
        {
            return this;
        }

        // One strip for each of the 12 edges: three choices of the axis a3 that the edge runs
        // along, times four sign pairs for the other two axes.
        for (int a1 = 0; a1 < 3; a1++)
        {
            int a2 = (a1 + 1) % 3;
            int a3 = (a1 + 2) % 3;
            for (int s1 = -1; s1 <= 1; s1 += 2)
            {
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    Vector3 n = Vector3.Normalize((Axis(a1) * s1) + (Axis(a2) * s2));
                    // p1 lies on the border of the a1 face and p2 on the border of the a2 face, so
                    // the strip between them closes the gap exactly. The points are added again,
                    // not shared, because the strip has its own slanted normal.
                    Vector3 p1 = (Axis(a1) * (s1 * Get(h, a1))) + (Axis(a2) * (s2 * Get(inner, a2)));
                    Vector3 p2 = (Axis(a1) * (s1 * Get(inner, a1))) + (Axis(a2) * (s2 * Get(h, a2)));
                    Vector3 along = Axis(a3) * Get(inner, a3);
                    int i0 = Vertex(p1 - along, n, new Vector2(0f, 0f));
                    int i1 = Vertex(p1 + along, n, new Vector2(1f, 0f));
                    int i2 = Vertex(p2 + along, n, new Vector2(1f, 0.1f));
                    int i3 = Vertex(p2 - along, n, new Vector2(0f, 0.1f));
                    Quad(i0, i1, i2, i3, n);
                }
            }
        }

        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var sign = new Vector3(sx, sy, sz);
                    Vector3 n = Vector3.Normalize(sign);
                    // Each point takes the full half size on one axis and the inner one on the
                    // other two, which is where three faces end near this corner. Multiplying by
                    // sign mirrors the triangle into the right octant; Triangle then corrects the
                    // winding that mirroring may reverse.
                    int i0 = Vertex(sign * new Vector3(h.X, inner.Y, inner.Z), n, Vector2.Zero);
                    int i1 = Vertex(sign * new Vector3(inner.X, h.Y, inner.Z), n, Vector2.Zero);
                    int i2 = Vertex(sign * new Vector3(inner.X, inner.Y, h.Z), n, Vector2.Zero);
                    Triangle(i0, i1, i2, n);
                }
            }
        }

        return this;
    }

    /// <summary>An upright cylinder (axis along local Y) centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 16, Quaternion? rotation = null)
    {
        Begin(center, rotation, color);
        segments = Math.Max(3, segments);
        float hh = height * 0.5f;
        int first = _positions.Count;
        // Runs to segments inclusive, so the last column repeats the first position with u = 1
        // instead of 0. Sharing one column would squeeze the whole texture backwards into the last
        // segment.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            float u = i / (float)segments;
            Vertex((n * radius) - new Vector3(0f, hh, 0f), n, new Vector2(u, 1f));
            Vertex((n * radius) + new Vector3(0f, hh, 0f), n, new Vector2(u, 0f));
        }

        for (int i = 0; i < segments; i++)
        {
            int b0 = first + (i * 2);
            // Each column holds a bottom and then a top vertex, so this order is bottom, next
            // bottom, next top, top. The normal halfway through the segment is only used to choose
            // the winding.
            Quad(b0, b0 + 2, b0 + 3, b0 + 1, SideNormal(i + 0.5f, segments));
        }

        Cap(radius, hh, segments, Vector3.UnitY);
        Cap(radius, -hh, segments, -Vector3.UnitY);
        return this;
    }

    /// <summary>A cone standing on its base, centred on the middle of its height.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, Color color, int segments = 16, Quaternion? rotation = null)
    {
        Begin(center, rotation, color);
        segments = Math.Max(3, segments);
        float hh = height * 0.5f;
        // The upward part of the side normal when its horizontal part is 1. A radius of 1 and a
        // height of 2 give 0.5, which is perpendicular to the slanted side. A height of zero or
        // less gives 0 and avoids the division.
        float slope = height <= 0f ? 0f : radius / height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments;
            float a1 = (i + 1) * MathF.Tau / segments;
            float am = (i + 0.5f) * MathF.Tau / segments;
            Vector3 n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0)));
            Vector3 n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1)));
            Vector3 nm = Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am)));
            int i0 = Vertex(new Vector3(MathF.Cos(a0) * radius, -hh, MathF.Sin(a0) * radius), n0, new Vector2(i / (float)segments, 1f));
            int i1 = Vertex(new Vector3(MathF.Cos(a1) * radius, -hh, MathF.Sin(a1) * radius), n1, new Vector2((i + 1) / (float)segments, 1f));
            // The tip is added once for each segment, with the normal of that segment's middle,
            // since a single shared tip could hold only one direction.
            int i2 = Vertex(new Vector3(0f, hh, 0f), nm, new Vector2((i + 0.5f) / segments, 0f));
            Triangle(i0, i1, i2, nm);
        }

        Cap(radius, -hh, segments, -Vector3.UnitY);
        return this;
    }

    /// <summary>A gable roof: triangular cross-section of width size.X and height size.Y, ridge along Z.</summary>
    public MeshBuilder AddRoofPrism(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        Begin(center, rotation, color);
        float hw = size.X * 0.5f;
        float hh = size.Y * 0.5f;
        float hl = size.Z * 0.5f;
        var left = new Vector3(-hw, -hh, 0f);
        var right = new Vector3(hw, -hh, 0f);
        var top = new Vector3(0f, hh, 0f);
        var back = new Vector3(0f, 0f, -hl);
        var front = new Vector3(0f, 0f, hl);

        // Perpendicular to the slope, which rises size.Y over a run of hw. With width 4 and height
        // 2 the left slope runs along (2, 2), and its normal before scaling is (-2, 2).
        Vector3 nLeft = Vector3.Normalize(new Vector3(-size.Y, hw, 0f));
        Vector3 nRight = Vector3.Normalize(new Vector3(size.Y, hw, 0f));
        Slope(left + back, left + front, top + front, top + back, nLeft);
        Slope(right + back, right + front, top + front, top + back, nRight);
        Slope(left + back, right + back, right + front, left + front, -Vector3.UnitY);

        // The two gable ends, at -hl and +hl, with normals pointing away from the roof along Z.
        for (int s = -1; s <= 1; s += 2)
        {
            Vector3 z = new(0f, 0f, s * hl);
            Vector3 n = Vector3.UnitZ * s;
            int i0 = Vertex(left + z, n, new Vector2(0f, 1f));
            int i1 = Vertex(right + z, n, new Vector2(1f, 1f));
            int i2 = Vertex(top + z, n, new Vector2(0.5f, 0f));
            Triangle(i0, i1, i2, n);
        }

        return this;
    }

    /// <summary>A flat rectangle facing up (+Y), split into <paramref name="subdivisions"/> squared cells.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color, int subdivisions = 1, Quaternion? rotation = null)
    {
        Begin(center, rotation, color);
        int n = Math.Max(1, subdivisions);
        int first = _positions.Count;
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                float u = x / (float)n;
                float v = z / (float)n;
                Vertex(new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        }

        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                // Rows are n + 1 vertices apart. With n = 2 and first = 0, the cell at x = 1, z =
                // 1 starts at 4 and uses corners 4, 5, 8 and 7.
                int i0 = first + (z * (n + 1)) + x;
                Quad(i0, i0 + 1, i0 + n + 2, i0 + n + 1, Vector3.UnitY);
            }
        }

        return this;
    }

    /// <summary>A smooth sphere.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 16, int rings = 10)
    {
        Begin(center, null, color);
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int first = _positions.Count;
        // Both loops include their end value: the rows run from pole to pole, and the last column
        // repeats the first with u = 1 for the texture seam.
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = s * MathF.Tau / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                Vertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }

        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int i0 = first + (r * (segments + 1)) + s;
                int i1 = i0 + segments + 1;
                // Reads normals that Vertex has already turned, while Triangle turns its outward
                // direction again. This agrees only because the sphere passes no rotation to
                // Begin.
                Vector3 mid = Vector3.Normalize(_normals[i0] + _normals[i1 + 1]);
                // In the first ring i0 and i0 + 1 both sit on the top pole, so this triangle would
                // have no area. The other one is left out at the bottom pole for the same reason.
                // With 16 segments and 10 rings, 288 triangles remain.
                if (r != 0)
                {
                    Triangle(i0, i0 + 1, i1 + 1, mid);
                }

                if (r != rings - 1)
                {
                    Triangle(i0, i1 + 1, i1, mid);
                }
            }
        }

        return this;
    }

    /// <summary>Adds another mesh placed by <paramref name="transform"/>, tinted by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        _place = Matrix4x4.Identity;
        _turn = Quaternion.Identity;
        _color = Color.White;
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        // Normals need the inverse transpose to stay perpendicular under uneven scaling. Doubling
        // X turns the normal (1, 1, 0) into (0.5, 1, 0) before it is brought back to unit length.
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        // A negative determinant means the transform mirrors, which reverses the winding. The
        // second and third index are then swapped below, so 0, 1, 2 becomes 0, 2, 1. Otherwise the
        // source winding is kept without a facing test.
        bool mirrored = transform.GetDeterminant() < 0f;
        // Taken before any vertex is added, because the source indices count from 0 and must be
        // shifted past the vertices already here.
        int first = _positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Vertices[i], transform));
            _normals.Add(SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            _uvs.Add(mesh.Uvs[i]);
            _colors.Add(mesh.Colors == null ? tint : mesh.Colors[i] * tint);
        }

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            _indices.Add(first + mesh.Indices[i]);
            _indices.Add(first + mesh.Indices[mirrored ? i + 2 : i + 1]);
            _indices.Add(first + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }

        return this;
    }

    /// <summary>
    /// ToArray copies the lists, so parts added later do not alter this mesh. The builder is not
    /// emptied: another Build returns all earlier parts as well.
    /// </summary>
    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _colors.ToArray());

    /// <summary>
    /// Together with Get this lets the box code loop over axes by number; any index other than 0 or
    /// 1 means Z.
    /// </summary>
    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        // Too short a vector falls back to straight up instead of being divided by almost zero. A
        // NaN length also fails the comparison and ends up here.
        return l > 1e-8f ? v / l : Vector3.UnitY;
    }

    private static Vector3 SideNormal(float i, int segments)
    {
        float a = i * MathF.Tau / segments;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    private void Begin(Vector3 center, Quaternion? rotation, Color color)
    {
        _turn = rotation ?? Quaternion.Identity;
        // Row vectors are transformed left to right, so the part turns about its own centre and is
        // then moved. The reverse order would swing it around the origin.
        _place = Matrix4x4.CreateFromQuaternion(_turn) * Matrix4x4.CreateTranslation(center);
        _color = color;
    }

    /// <summary>
    /// Takes part-local values, stores them placed and turned, and returns the index of the new
    /// vertex for use in Triangle or Quad.
    /// </summary>
    private int Vertex(Vector3 local, Vector3 normal, Vector2 uv)
    {
        _positions.Add(Vector3.Transform(local, _place));
        _normals.Add(Vector3.Normalize(Vector3.Transform(normal, _turn)));
        _uvs.Add(uv);
        _colors.Add(_color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, swapping its winding if needed so it faces <paramref name="outwardLocal"/>.</summary>
    private void Triangle(int a, int b, int c, Vector3 outwardLocal)
    {
        Vector3 outward = Vector3.Transform(outwardLocal, _turn);
        // The stored positions are already placed, so the outward direction had to be turned to
        // match. For a = (0,0,0), b = (1,0,0), c = (0,0,1) and outward +Y, the cross product is
        // -Y, so the order becomes a, c, b.
        Vector3 cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        _indices.Add(a);
        if (Vector3.Dot(cross, outward) >= 0f)
        {
            _indices.Add(b);
            _indices.Add(c);
        }
        else
        {
            _indices.Add(c);
            _indices.Add(b);
        }
    }

    /// <summary>
    /// Splits along the diagonal from a to c. The corners must go around the rim in either
    /// direction; a crossed order would make the triangles overlap.
    /// </summary>
    private void Quad(int a, int b, int c, int d, Vector3 outwardLocal)
    {
        Triangle(a, b, c, outwardLocal);
        Triangle(a, c, d, outwardLocal);
    }

    private void Slope(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        int i0 = Vertex(a, n, new Vector2(0f, 1f));
        int i1 = Vertex(b, n, new Vector2(1f, 1f));
        int i2 = Vertex(c, n, new Vector2(1f, 0f));
        int i3 = Vertex(d, n, new Vector2(0f, 0f));
        Quad(i0, i1, i2, i3, n);
    }

    /// <summary>
    /// Adds its own rim vertices because the side's normals point outwards and the cap's along the
    /// axis. The rim has segments + 1 points, so first + i + 1 stays valid for the last triangle.
    /// </summary>
    private void Cap(float radius, float y, int segments, Vector3 n)
    {
        int centre = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int first = _positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + (0.5f * MathF.Cos(a)), 0.5f + (0.5f * MathF.Sin(a))));
        }

        for (int i = 0; i < segments; i++)
        {
            Triangle(centre, first + i, first + i + 1, n);
        }
    }
}
