/*
 * Builds a grid of mesh copies on the CPU and hands them to an InstancedMeshRenderer as one flat
 * array. Awake obtains that renderer before Start generates and uploads, and Update then only
 * names the slice of the array that belongs to each batch. The slices rely on the upload and
 * Update walking the batches in the same order.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Game.Grass;

/// <summary>
/// A regular grid of mesh copies, generated once into batches of at most 1000 and drawn every frame
/// with one instanced draw per batch.
/// </summary>
public sealed class GrassInstancer : Component
{
    public const int BatchSize = 1000;
    public const string PositionProperty = "Position";

    internal Vector4 _position;
    /// <summary>
    /// Grid size, mesh, material and scales are read during generation, so a later change shows
    /// only after another Generate.
    /// </summary>
    internal int instancesX;
    internal int instancesY;
    internal Mesh? mesh;
    internal Material? objMat;
    internal float xScale = 1f;
    internal float yScale = 1f;
    internal float zScale = 1f;
    internal List<Batch> _batches = new();
    internal bool _isGenerated;

    private InstancedMeshRenderer? _drawer;

    public IReadOnlyList<Batch> Batches => _batches;

    public bool IsGenerated => _isGenerated;

    public InstancedMeshRenderer? Drawer => _drawer;

    /// <summary>Empties and drops every batch; nothing is drawn until generated again.</summary>
    public void ClearBatches()
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            _batches[i].objects.Clear();
            _batches[i].matrices.Clear();
        }

        _batches.Clear();
        _isGenerated = false;
        _drawer?.ClearRanges();
    }

    /// <summary>Fills the batches row by row, starting a new batch every 1000 copies.</summary>
    public void Generate()
    {
        // Makes a repeated call replace the grid instead of adding to it.
        ClearBatches();
        Batch current = Batch.Build();
        for (int y = 0; y < instancesY; y++)
        {
            for (int x = 0; x < instancesX; x++)
            {
                current.AddObj(x, y, xScale, yScale, zScale);
                // Checked after each add, so a 50 by 45 grid gives batches of 1000, 1000 and 250
                // objects.
                if (current.objects.Count == BatchSize)
                {
                    _batches.Add(current);
                    current = Batch.Build();
                }
            }
        }

        // Keeps the partly filled last batch; an empty grid or an exact multiple of 1000 leaves
        // nothing to add.
        if (current.objects.Count > 0)
        {
            _batches.Add(current);
        }

        UploadBatches();
        _isGenerated = true;
    }

    protected override void Awake()
    {
        _drawer = GetComponent<InstancedMeshRenderer>() ?? GameObject.AddComponent<InstancedMeshRenderer>();
        _drawer.ReceiveShadows = false;
    }

    protected override void Start()
    {
        Generate();
        objMat?.SetVector(PositionProperty, _position);
    }

    protected override void Update()
    {
        if (!_isGenerated || _drawer == null)
        {
            return;
        }

        // Ranges are issued afresh each frame, so the previous frame's must go first. Matrix
        // counts of 1000, 1000 and 250 give ranges starting at 0, 1000 and 2000.
        _drawer.ClearRanges();
        int first = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            int count = _batches[i].matrices.Count;
            _drawer.AddRange(first, count);
            first += count;
        }
    }

    private void UploadBatches()
    {
        if (_drawer == null)
        {
            return;
        }

        // Counting first lets both arrays be allocated once at their exact size.
        int total = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            total += _batches[i].matrices.Count;
        }

        var matrices = new Matrix4x4[total];
        var colors = new Color[total];
        int next = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            List<Matrix4x4> batch = _batches[i].matrices;
            for (int k = 0; k < batch.Count; k++)
            {
                matrices[next] = batch[k];
                colors[next] = Color.White;
                next++;
            }
        }

        _drawer.Mesh = mesh;
        _drawer.Material = objMat;
        _drawer.SetInstances(matrices, colors, total);
    }
}
