using Brickfield.Engine.Rendering;

namespace Brickfield.Engine.Physics;

/// <summary>
/// Collides as the box of a mesh's local bounds, turned and scaled with the transform. The game's meshes
/// are blocky building pieces, for which the box is a close fit. Without a mesh or bounds of its own it
/// takes the mesh of the renderer on its object when it is switched on.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private Bounds _meshBounds = new(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);
    private bool _boundsGiven;

    public Mesh? Mesh
    {
        get => _mesh;
        set => SetShape(ref _mesh, value);
    }

    /// <summary>The box collided with, in the object's local space: the mesh's bounds, or bounds given directly.</summary>
    public Bounds MeshBounds
    {
        get => _mesh?.Bounds ?? _meshBounds;
        set
        {
            _meshBounds = value;
            _mesh = null;
            _boundsGiven = true;
            ShapeChanged();
        }
    }

    internal override void BuildShape(out WorldShape shape)
    {
        Transform t = Transform;
        Bounds local = MeshBounds;
        shape = WorldShape.Box(t.TransformPoint(local.Center), t.Rotation, t.LossyScale * local.Extents);
    }

    protected internal override void OnEnable()
    {
        if (_mesh is null && !_boundsGiven)
        {
            _mesh = GetComponent<MeshRenderer>()?.Mesh;
            ShapeChanged();
        }

        base.OnEnable();
    }
}
