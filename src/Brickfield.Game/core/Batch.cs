using System.Numerics;

namespace Brickfield.Game.Core;

/// <summary>Instances drawn together, with their matrices kept in the same order.</summary>
[Serializable]
public sealed class Batch
{
    private static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    public List<ObjData> objects = new();
    public List<Matrix4x4> matrices = new();

    public static Batch Build() => new();

    /// <summary>
    /// Adds an instance at grid cell (x, y). The upright rotation turns the instance's local y
    /// onto world z, so cells are spaced by its footprint: x scale along x, y scale along z.
    /// </summary>
    public void AddObj(int x, int y, float xScale, float yScale, float zScale)
    {
        var data = new ObjData(new Vector3(x * xScale, 0f, y * yScale), new Vector3(xScale, yScale, zScale), Upright);
        objects.Add(data);
        matrices.Add(data.matrix);
    }
}
