namespace Brickfield.Engine.Physics;

/// <summary>
/// Collides as the box of a mesh's local bounds, turned and scaled with the transform. The game's
/// meshes are blocky building pieces, for which the box is a close fit.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Bounds _meshBounds = new(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);

    /// <summary>The mesh's bounds in the object's local space.</summary>
    public Bounds MeshBounds
    {
        get => _meshBounds;
        set
        {
            _meshBounds = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(out WorldShape shape)
    {
        Transform t = Transform;
        shape = WorldShape.Box(t.TransformPoint(_meshBounds.Center), t.Rotation, t.LossyScale * _meshBounds.Extents);
    }
}
