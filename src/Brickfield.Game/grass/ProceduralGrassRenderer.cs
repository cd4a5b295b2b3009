using System.Numerics;
using System.Runtime.InteropServices;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Grass;

/// <summary>
/// Shell grass: layered copies ("shells") of a source mesh's triangles, each lifted a little further
/// along its normal; a blade mask in the material keeps, on each shell, only the blades tall enough to
/// reach it, so the stack reads as a lawn. The grass pass runs on the CPU: for every source triangle it
/// picks a layer count from the camera distance (the LOD rule in <see cref="LayersFor"/>) and appends one
/// draw triangle per layer; the triangle-to-vertex pass writes the draw's vertex count. The generated
/// triangles are drawn in one draw. The LOD check and any rebuild run when a frame is about to be drawn
/// (<see cref="IDrawPreparer"/>), with the camera where the frame leaves it, so a headless run builds no
/// shells nobody sees. A rebuild runs only when a triangle's layer count, the transform or the settings
/// change; other drawn frames only check the LOD.
/// </summary>
public sealed class ProceduralGrassRenderer : Component, IDrawPreparer
{
    public const int SOURCE_VERT_STRIDE = 32;
    public const int SOURCE_TRI_STRIDE = 4;
    public const int DRAW_STRIDE = 104;
    public const int ARGS_STRIDE = 16;

    /// <summary>Source triangles one dispatch group of the grass pass takes.</summary>
    public const int GrassGroupWidth = 64;

    /// <summary>
    /// The cut the mask and the shells share, just above the cutout shader's own: a blade of height h in the
    /// mask (alpha = cut^(1 - h)) survives on shell fraction f (alpha = cut^f) while h reaches f.
    /// </summary>
    public const float AlphaCut = 0.0045f;

    internal Mesh? sourceMesh;
    internal Material? material;
    internal GrassSettings grassSettings = new();
    internal bool initialized;
    internal Color _baseColor = new(0.28f, 0.55f, 0.22f, 1f);
    internal Color _tipColor = new(0.62f, 0.86f, 0.38f, 1f);

    private SourceVertex[] sourceVertBuffer = Array.Empty<SourceVertex>();
    private int[] sourceTriBuffer = Array.Empty<int>();
    private DrawTriangle[] drawBuffer = Array.Empty<DrawTriangle>();
    private readonly int[] argsBuffer = new int[ARGS_STRIDE / sizeof(int)];
    private int drawCount;
    private int dispatchSize;

    private int[] _layers = Array.Empty<int>();
    private Vector3[] _centres = Array.Empty<Vector3>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _indices = Array.Empty<int>();
    private Mesh? _shells;
    private MeshRenderer? _renderer;
    private Matrix4x4 _builtWith;
    private bool _dirty;

    /// <summary>Settings of the shells; defaults as the original lawn.</summary>
    public sealed class GrassSettings
    {
        public float grassHeight = 0.5f;
        public int maxLayers = 16;
        public float lodMinCameraDistance = 1f;
        public float lodMaxCameraDistance = 1f;
        public float lodFactor = 2f;
        public bool useWorldPositionAsUV;
        public float worldPositionUVScale;
    }

    /// <summary>One vertex of the source mesh, laid out as the grass pass reads it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct SourceVertex
    {
        public Vector3 position;
        public Vector3 normal;
        public Vector2 uv;
    }

    /// <summary>One vertex of a generated shell triangle.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct DrawVertex
    {
        public Vector3 position;
        public Vector3 normal;
        public Vector2 uv;
    }

    /// <summary>One generated shell triangle: its lift, its layer as a fraction of the stack, three vertices.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct DrawTriangle
    {
        public float height;
        public float layer;
        public DrawVertex v0;
        public DrawVertex v1;
        public DrawVertex v2;
    }

    public GrassSettings Settings => grassSettings;

    /// <summary>Shell triangles written by the last grass pass.</summary>
    public int DrawCount => drawCount;

    /// <summary>Vertices of the one draw, as the triangle-to-vertex pass wrote them.</summary>
    public int DrawVertexCount => argsBuffer[0];

    /// <summary>Groups of <see cref="GrassGroupWidth"/> source triangles the grass pass runs.</summary>
    public int DispatchSize => dispatchSize;

    /// <summary>Shell triangles the draw buffer holds: source triangles × the largest layer count.</summary>
    public int DrawCapacity => drawBuffer.Length;

    public int SourceTriangleCount => sourceTriBuffer.Length / 3;

    /// <summary>Rebuilds so far (each one grass pass and one upload).</summary>
    public int Rebuilds { get; private set; }

    public Mesh? Shells => _shells;

    public ReadOnlySpan<DrawTriangle> DrawTriangles => new(drawBuffer, 0, drawCount);

    public void SetUp(Mesh source, Material shellMaterial, GrassSettings settings)
    {
        sourceMesh = source;
        material = shellMaterial;
        grassSettings = settings;
        if (initialized)
        {
            Initialize();
        }
    }

    /// <summary>Settings or the source changed: the next frame rebuilds.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>
    /// The LOD rule: full stacks up to the near distance, one shell from the far distance on, and in between
    /// the stack thins with the distance raised to the factor. With near and far equal, it is a step.
    /// </summary>
    public static int LayersFor(float cameraDistance, GrassSettings settings)
    {
        int max = Math.Max(1, settings.maxLayers);
        float near = settings.lodMinCameraDistance;
        float far = settings.lodMaxCameraDistance;
        float t;
        if (far > near)
        {
            t = Mathf.Clamp01((cameraDistance - near) / (far - near));
        }
        else
        {
            t = cameraDistance <= near ? 0f : 1f;
        }

        float thinned = MathF.Pow(t, MathF.Max(0f, settings.lodFactor));
        return Math.Clamp((int)MathF.Round(max + ((1 - max) * thinned), MidpointRounding.AwayFromZero), 1, max);
    }

    protected override void OnEnable()
    {
        // Re-initialising on every activation, as settings may have changed while it was off.
        Initialize();
        RenderRegistry.Current.Add(this);
    }

    protected override void OnDisable()
    {
        RenderRegistry.Current.Remove(this);
        if (!initialized)
        {
            return;
        }

        initialized = false;
        if (_renderer != null)
        {
            _renderer.Enabled = false;
        }
    }

    public void PrepareDraw()
    {
        if (!initialized)
        {
            return;
        }

        Camera? camera = Camera.Main;
        Vector3 eye = camera != null ? camera.Transform.Position : Vector3.Zero;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        bool changed = _dirty || toWorld != _builtWith;
        int triangles = _layers.Length;
        for (int i = 0; i < triangles; i++)
        {
            int layers = LayersFor(Vector3.Distance(Vector3.Transform(_centres[i], toWorld), eye), grassSettings);
            if (layers != _layers[i])
            {
                _layers[i] = layers;
                changed = true;
            }
        }

        if (changed)
        {
            Rebuild(toWorld);
        }
    }

    private void Initialize()
    {
        initialized = false;
        if (sourceMesh == null || material == null)
        {
            Log.Error($"ProceduralGrassRenderer '{Name}': no source mesh or material; no grass drawn.");
            return;
        }

        Vector3[] vertices = sourceMesh.Vertices;
        Vector3[] normals = sourceMesh.Normals;
        Vector2[] uvs = sourceMesh.Uvs;
        sourceVertBuffer = new SourceVertex[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            sourceVertBuffer[i] = new SourceVertex
            {
                position = vertices[i],
                normal = i < normals.Length ? normals[i] : Vector3.UnitY,
                uv = i < uvs.Length ? uvs[i] : Vector2.Zero,
            };
        }

        sourceTriBuffer = (int[])sourceMesh.Indices.Clone();
        int triangles = sourceTriBuffer.Length / 3;
        int maxLayers = Math.Max(1, grassSettings.maxLayers);
        drawBuffer = new DrawTriangle[triangles * maxLayers];
        drawCount = 0;
        argsBuffer[0] = 0;
        argsBuffer[1] = 1;
        argsBuffer[2] = 0;
        argsBuffer[3] = 0;
        dispatchSize = (triangles + GrassGroupWidth - 1) / GrassGroupWidth;

        _layers = new int[triangles];
        _centres = new Vector3[triangles];
        for (int i = 0; i < triangles; i++)
        {
            _centres[i] = (vertices[sourceTriBuffer[i * 3]] + vertices[sourceTriBuffer[(i * 3) + 1]] + vertices[sourceTriBuffer[(i * 3) + 2]]) / 3f;
        }

        int capacity = drawBuffer.Length * 3;
        _positions = new Vector3[capacity];
        _normals = new Vector3[capacity];
        _uvs = new Vector2[capacity];
        _colors = new Color[capacity];
        _indices = new int[capacity];
        for (int i = 0; i < capacity; i++)
        {
            _indices[i] = i;
        }

        EnsureRenderer();
        initialized = true;
        _dirty = true;
    }

    private void EnsureRenderer()
    {
        if (_renderer == null)
        {
            var go = new GameObject("Shells");
            go.Transform.SetParent(Transform, false);
            _renderer = go.AddComponent<MeshRenderer>();
            _renderer.CastShadows = false;
            _renderer.ReceiveShadows = true;
        }

        _shells ??= new Mesh("grass shells", _positions, _normals, _uvs, _indices, _colors) { IsDynamic = true };
        _renderer.Mesh = _shells;
        _renderer.SharedMaterial = material;
        _renderer.Enabled = true;
    }

    private void Rebuild(Matrix4x4 toWorld)
    {
        _dirty = false;
        _builtWith = toWorld;
        RunGrassPass(toWorld);
        RunTriToVertPass();
        Upload();
        Rebuilds++;
    }

    // The grass pass: per source triangle, its layer count of shells, each lifted along the normals.
    private void RunGrassPass(Matrix4x4 toWorld)
    {
        drawCount = 0;
        float height = grassSettings.grassHeight;
        bool worldUv = grassSettings.useWorldPositionAsUV;
        float uvScale = grassSettings.worldPositionUVScale;
        int triangles = _layers.Length;
        for (int t = 0; t < triangles; t++)
        {
            SourceVertex a = sourceVertBuffer[sourceTriBuffer[t * 3]];
            SourceVertex b = sourceVertBuffer[sourceTriBuffer[(t * 3) + 1]];
            SourceVertex c = sourceVertBuffer[sourceTriBuffer[(t * 3) + 2]];
            int layers = _layers[t] > 0 ? _layers[t] : 1;
            for (int l = 0; l < layers; l++)
            {
                float fraction = (float)l / layers;
                float lift = height * fraction;
                drawBuffer[drawCount++] = new DrawTriangle
                {
                    height = lift,
                    layer = fraction,
                    v0 = Lift(a, lift, worldUv, uvScale, toWorld),
                    v1 = Lift(b, lift, worldUv, uvScale, toWorld),
                    v2 = Lift(c, lift, worldUv, uvScale, toWorld),
                };
            }
        }
    }

    // The triangle-to-vertex pass: the one draw's vertex count, one instance.
    private void RunTriToVertPass()
    {
        argsBuffer[0] = drawCount * 3;
        argsBuffer[1] = 1;
    }

    private void Upload()
    {
        int used = argsBuffer[0];
        for (int i = 0; i < drawCount; i++)
        {
            ref DrawTriangle tri = ref drawBuffer[i];
            // Higher shells are lighter and keep only the taller blades (see AlphaCut).
            Color colour = Color.Lerp(_baseColor, _tipColor, tri.layer) with { A = MathF.Pow(AlphaCut, tri.layer) };
            int v = i * 3;
            Write(v, tri.v0, colour);
            Write(v + 1, tri.v1, colour);
            Write(v + 2, tri.v2, colour);
        }

        // The rest of the buffer collapses to nothing.
        for (int v = used; v < _positions.Length; v++)
        {
            _positions[v] = Vector3.Zero;
            _colors[v] = default;
        }

        _shells!.SetData(_positions, _normals, _uvs, _indices, _colors);
    }

    private void Write(int v, in DrawVertex vertex, Color colour)
    {
        _positions[v] = vertex.position;
        _normals[v] = vertex.normal;
        _uvs[v] = vertex.uv;
        _colors[v] = colour;
    }

    private static DrawVertex Lift(in SourceVertex s, float lift, bool worldUv, float uvScale, Matrix4x4 toWorld)
    {
        Vector3 p = s.position + (s.normal * lift);
        Vector2 uv = s.uv;
        if (worldUv)
        {
            Vector3 w = Vector3.Transform(p, toWorld);
            uv = new Vector2(w.X, w.Z) * uvScale;
        }

        return new DrawVertex { position = p, normal = s.normal, uv = uv };
    }
}
