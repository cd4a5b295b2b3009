using System.Numerics;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Rendering;

namespace Brickfield.Game.Grass;

/// <summary>
/// A field of grass blades scattered over a rectangle and binned into square cells. Every frame the
/// cells are culled against the camera (far plane at the draw distance) and each run of consecutive
/// visible cells is drawn as one range of an <see cref="InstancedMeshRenderer"/>, so the frame's cost
/// follows the number of cells, not blades. Blades can be cut (mowed); cut blades stop being drawn.
/// </summary>
public sealed class InstancedIndirectGrassRenderer : Component
{
    public const string PivotPosProperty = "_PivotPosWS";
    public const string BoundSizeProperty = "_BoundSize";

    private static readonly Color GrassLight = Color.FromHex("#7CC36A");
    private static readonly Color GrassDark = Color.FromHex("#5FA855");

    internal Transform? _corner1;
    internal Transform? _corner2;
    internal float _yPos;
    internal int instanceCount = 1000;
    internal float drawDistance = 125f;
    internal Material? instanceMaterial;
    internal List<Vector3> allGrassPos = new();
    internal float cellSizeX = 10f;
    internal float cellSizeZ = 10f;
    internal int cellCountX = -1;
    internal int cellCountZ = -1;
    internal int dispatchCount = -1;
    internal int instanceCountCache = -1;
    internal Mesh? cachedGrassMesh;
    internal List<Vector3>[] cellPosWSsList = Array.Empty<List<Vector3>>();
    internal List<int> visibleCellIDList = new();
    internal readonly Vector4[] cameraFrustumPlanes = new Vector4[6];
    internal Camera? cam;
    internal bool shouldBatchDispatch = true;
    internal bool _isNeedRecalculate;

    // Blade size ranges in world units: width of the base, height of the tip.
    internal Vector2 _bladeWidth = new(0.09f, 0.13f);
    internal Vector2 _bladeHeight = new(0.22f, 0.42f);

    private float minX;
    private float minZ;
    private float maxX;
    private float maxZ;
    private InstancedMeshRenderer? _drawer;
    private Matrix4x4[] _matrices = Array.Empty<Matrix4x4>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector3[] _positions = Array.Empty<Vector3>();
    private bool[] _isCut = Array.Empty<bool>();
    private int[] _cellStart = Array.Empty<int>();
    private int _cutCount;

    /// <summary>The renderer activated last; none while no field is active.</summary>
    public static InstancedIndirectGrassRenderer? instance
    {
        get => Slot<InstancedIndirectGrassRenderer>.Value;
        private set => Slot<InstancedIndirectGrassRenderer>.Value = value;
    }

    public float MinX => minX;

    public float MinZ => minZ;

    public float MaxX => maxX;

    public float MaxZ => maxZ;

    public int CellCountX => cellCountX;

    public int CellCountZ => cellCountZ;

    /// <summary>Draw runs issued by the last frame: runs of consecutive visible cells when batching.</summary>
    public int DispatchCount => dispatchCount;

    public IReadOnlyList<int> VisibleCellIDList => visibleCellIDList;

    public IReadOnlyList<Vector3> AllGrassPos => allGrassPos;

    /// <summary>Blades in the field as last built.</summary>
    public int BladeCount => instanceCountCache < 0 ? 0 : instanceCountCache;

    public int CutCount => _cutCount;

    /// <summary>Share of the field's blades cut so far, 0..1.</summary>
    public float CutFraction => BladeCount == 0 ? 0f : (float)_cutCount / BladeCount;

    public InstancedMeshRenderer? Drawer => _drawer;

    /// <summary>Blades in a cell (cell index = x + z × <see cref="CellCountX"/>).</summary>
    public int CellBladeCount(int cell) => (uint)cell < (uint)cellPosWSsList.Length ? cellPosWSsList[cell].Count : 0;

    /// <summary>Scatters <c>instanceCount</c> blades uniformly at random over the corners' rectangle.</summary>
    /// <summary>Scene set-up of the lawn's rectangle, blades and cells.</summary>
    public void SetUp(GrassFieldSettings settings)
    {
        _corner1 = settings.Corner1;
        _corner2 = settings.Corner2;
        _yPos = settings.YPos;
        instanceCount = settings.InstanceCount;
        cellSizeX = settings.CellSizeX;
        cellSizeZ = settings.CellSizeZ;
        instanceMaterial = settings.InstanceMaterial;
        _bladeWidth = settings.BladeWidth ?? _bladeWidth;
    }

    public void UpdatePosRandom()
    {
        if (!PlaceOverRectangle())
        {
            return;
        }

        allGrassPos.Clear();
        for (int i = 0; i < instanceCount; i++)
        {
            allGrassPos.Add(new Vector3(Rng.Range(minX, maxX), _yPos, Rng.Range(minZ, maxZ)));
        }

        _isNeedRecalculate = true;
    }

    /// <summary>Lays about <c>instanceCount</c> blades on an even grid over the corners' rectangle.</summary>
    public void UpdatePosEven()
    {
        if (!PlaceOverRectangle())
        {
            return;
        }

        allGrassPos.Clear();
        float area = (maxX - minX) * (maxZ - minZ);
        if (instanceCount > 0 && area > 0f)
        {
            float s = MathF.Sqrt(area / instanceCount);
            for (float x = minX + (s / 2f); x < maxX; x += s)
            {
                for (float z = minZ + (s / 2f); z < maxZ; z += s)
                {
                    allGrassPos.Add(new Vector3(x, _yPos, z));
                }
            }
        }

        _isNeedRecalculate = true;
    }

    /// <summary>
    /// Cuts every standing blade within <paramref name="radius"/> of <paramref name="center"/> (on the ground
    /// plane); returns how many were cut now. Only the cells under the circle are searched.
    /// </summary>
    public int Cut(Vector3 center, float radius)
    {
        if (instanceCountCache <= 0 || radius <= 0f || _drawer == null)
        {
            return 0;
        }

        int x0 = CellX(center.X - radius);
        int x1 = CellX(center.X + radius);
        int z0 = CellZ(center.Z - radius);
        int z1 = CellZ(center.Z + radius);
        float r2 = radius * radius;
        int cut = 0;
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int cell = cx + (cz * cellCountX);
                int end = _cellStart[cell] + cellPosWSsList[cell].Count;
                for (int i = _cellStart[cell]; i < end; i++)
                {
                    if (_isCut[i])
                    {
                        continue;
                    }

                    float dx = _positions[i].X - center.X;
                    float dz = _positions[i].Z - center.Z;
                    if ((dx * dx) + (dz * dz) <= r2)
                    {
                        _isCut[i] = true;
                        // A zero-size blade is drawn as nothing; its slot stays so runs keep their layout.
                        _drawer.SetInstance(i, default, _colors[i]);
                        cut++;
                    }
                }
            }
        }

        _cutCount += cut;
        return cut;
    }

    protected override void Awake()
    {
        _drawer = GetComponent<InstancedMeshRenderer>() ?? GameObject.AddComponent<InstancedMeshRenderer>();
        _drawer.Sway = true;
        UpdatePosRandom();
        cam = Camera.Main;
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this)
        {
            instance = null;
        }

        _drawer?.ClearRanges();
    }

    protected override void LateUpdate()
    {
        UpdateAllInstanceTransformBufferIfNeeded();
        CullCells();
        IssueDraws();
    }

    /// <summary>Rebuilds the cells and the blade placements when the positions changed.</summary>
    internal void UpdateAllInstanceTransformBufferIfNeeded()
    {
        if (_drawer == null)
        {
            return;
        }

        if (instanceMaterial != null)
        {
            Vector3 scale = Transform.LocalScale;
            instanceMaterial.SetVector(PivotPosProperty, new Vector4(Transform.Position, 0f));
            instanceMaterial.SetVector(BoundSizeProperty, new Vector4(scale.X, scale.Z, 0f, 0f));
        }

        if (!_isNeedRecalculate && allGrassPos.Count == instanceCountCache && _matrices.Length >= instanceCountCache)
        {
            return;
        }

        _isNeedRecalculate = false;
        Log.Debug("UpdateAllInstanceTransformBuffer (Slow)");
        int count = allGrassPos.Count;
        RecomputeBounds();

        // A zero-width side still gets one cell, so every blade has a cell to go into.
        cellCountX = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSizeX));
        cellCountZ = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSizeZ));
        int cells = cellCountX * cellCountZ;
        // Sized for every cell at once, so culling never grows it during play.
        visibleCellIDList.Capacity = Math.Max(visibleCellIDList.Capacity, cells);
        cellPosWSsList = new List<Vector3>[cells];
        for (int i = 0; i < cells; i++)
        {
            cellPosWSsList[i] = new List<Vector3>();
        }

        for (int i = 0; i < count; i++)
        {
            Vector3 p = allGrassPos[i];
            cellPosWSsList[CellX(p.X) + (CellZ(p.Z) * cellCountX)].Add(p);
        }

        _positions = new Vector3[count];
        _matrices = new Matrix4x4[count];
        _colors = new Color[count];
        _isCut = new bool[count];
        _cellStart = new int[cells];
        _cutCount = 0;
        int next = 0;
        for (int c = 0; c < cells; c++)
        {
            _cellStart[c] = next;
            List<Vector3> blades = cellPosWSsList[c];
            for (int i = 0; i < blades.Count; i++)
            {
                _positions[next] = blades[i];
                _matrices[next] = BladeMatrix(blades[i]);
                _colors[next] = BladeColor();
                next++;
            }
        }

        cachedGrassMesh ??= BuildBladeMesh();
        _drawer.Mesh = cachedGrassMesh;
        _drawer.Material = instanceMaterial;
        _drawer.SetInstances(_matrices, _colors, count);
        instanceCountCache = count;
    }

    /// <summary>Fills <c>visibleCellIDList</c> with the cells whose boxes touch the camera's view.</summary>
    internal void CullCells()
    {
        visibleCellIDList.Clear();
        if (cam == null)
        {
            cam = Camera.Main;
        }

        if (cam == null || instanceCountCache < 0)
        {
            return;
        }

        Transform t = cam.Transform;
        Frustum.Planes(
            Frustum.ViewProjection(t.Position, t.Rotation, cam.FieldOfView, Screen.Aspect, cam.Near, drawDistance),
            cameraFrustumPlanes);
        float w = MathF.Abs(maxX - minX) / cellCountX;
        float d = MathF.Abs(maxZ - minZ) / cellCountZ;
        float top = _bladeHeight.Y;
        var extents = new Vector3(w / 2f, top / 2f, d / 2f);
        for (int z = 0; z < cellCountZ; z++)
        {
            for (int x = 0; x < cellCountX; x++)
            {
                var center = new Vector3(
                    Mathf.Lerp(minX, maxX, (x + 0.5f) / cellCountX),
                    _yPos + (top / 2f),
                    Mathf.Lerp(minZ, maxZ, (z + 0.5f) / cellCountZ));
                if (Frustum.Intersects(cameraFrustumPlanes, center, extents))
                {
                    visibleCellIDList.Add(x + (z * cellCountX));
                }
            }
        }
    }

    /// <summary>One draw range per visible cell, or per run of consecutive visible cells when batching.</summary>
    internal void IssueDraws()
    {
        dispatchCount = 0;
        if (_drawer == null)
        {
            return;
        }

        _drawer.ClearRanges();
        for (int i = 0; i < visibleCellIDList.Count; i++)
        {
            int cell = visibleCellIDList[i];
            int start = _cellStart[cell];
            int job = cellPosWSsList[cell].Count;
            if (shouldBatchDispatch)
            {
                while (i < visibleCellIDList.Count - 1 && visibleCellIDList[i + 1] == visibleCellIDList[i] + 1)
                {
                    i++;
                    job += cellPosWSsList[visibleCellIDList[i]].Count;
                }
            }

            _drawer.AddRange(start, job);
            dispatchCount++;
        }
    }

    /// <summary>The one-triangle blade: base corners darker than the tip, normals up so it lights like the ground.</summary>
    internal static Mesh BuildBladeMesh()
    {
        var vertices = new[] { new Vector3(-0.25f, 0f, 0f), new Vector3(0.25f, 0f, 0f), new Vector3(0f, 1f, 0f) };
        var normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uvs = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f) };
        var shade = new Color(0.8f, 0.85f, 0.8f, 1f);
        var colors = new[] { shade, shade, Color.White };
        return new Mesh("grass blade", vertices, normals, uvs, new[] { 2, 1, 0 }, colors);
    }

    private bool PlaceOverRectangle()
    {
        if (_corner1 == null || _corner2 == null)
        {
            Log.Warning($"Grass '{GameObject.Name}' has no corners; the field stays as it is.");
            return false;
        }

        Vector3 a = _corner1.Position;
        Vector3 b = _corner2.Position;
        minX = MathF.Min(a.X, b.X);
        maxX = MathF.Max(a.X, b.X);
        minZ = MathF.Min(a.Z, b.Z);
        maxZ = MathF.Max(a.Z, b.Z);
        Transform.LocalScale = new Vector3(maxX - minX, Transform.LocalScale.Y, maxZ - minZ);
        Transform.Position = new Vector3((minX + maxX) / 2f, _yPos, (minZ + maxZ) / 2f);
        return true;
    }

    private void RecomputeBounds()
    {
        if (allGrassPos.Count == 0)
        {
            return;
        }

        minX = maxX = allGrassPos[0].X;
        minZ = maxZ = allGrassPos[0].Z;
        for (int i = 1; i < allGrassPos.Count; i++)
        {
            Vector3 p = allGrassPos[i];
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor(Mathf.InverseLerp(minX, maxX, x) * cellCountX), 0, cellCountX - 1);

    private int CellZ(float z) => Math.Clamp((int)MathF.Floor(Mathf.InverseLerp(minZ, maxZ, z) * cellCountZ), 0, cellCountZ - 1);

    private Matrix4x4 BladeMatrix(Vector3 root)
    {
        float width = Rng.Range(_bladeWidth.X, _bladeWidth.Y) * 2f;
        float height = Rng.Range(_bladeHeight.X, _bladeHeight.Y);
        float yaw = Rng.Range(0f, MathF.PI * 2f);
        float lean = Rng.Range(-0.25f, 0.25f);
        return Matrix4x4.CreateScale(width, height, width)
            * Matrix4x4.CreateRotationX(lean)
            * Matrix4x4.CreateRotationY(yaw)
            * Matrix4x4.CreateTranslation(root);
    }

    private static Color BladeColor()
    {
        Color c = Color.Lerp(GrassLight, GrassDark, Rng.Value);
        float shade = Rng.Range(0.92f, 1.06f);
        return new Color(c.R * shade, c.G * shade, c.B * shade, 1f);
    }
}
