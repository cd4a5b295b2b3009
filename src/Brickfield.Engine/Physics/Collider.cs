using System.Numerics;

namespace Brickfield.Engine.Physics;

/// <summary>
/// A shape that takes part in physics while its component is enabled and its object is active.
/// Solid colliders block bodies; triggers only report who is inside them.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    // Bookkeeping owned by PhysicsWorld.
    internal int Slot = -1;
    internal WorldShape Shape;
    internal int SeenVersion = int.MinValue;
    internal int SeenShapeVersion = -1;
    internal Transform? SeenParent;
    internal Rigidbody? Body;
    internal GridCells Cells;
    internal bool InStaticGrid;
    internal int PairCount;
    internal int QueryMark;

    /// <summary>Bumped by subclasses whenever a shape setting changes.</summary>
    internal int ShapeVersion { get; private set; }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The body this collider moves with: one on its own object or the nearest active one above it.</summary>
    public Rigidbody? AttachedRigidbody => Slot >= 0 ? Body : PhysicsWorld.FindBody(Transform);

    /// <summary>World-space axis-aligned box around the collider as its transform stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            BuildShape(out WorldShape shape);
            return shape.Bounds;
        }
    }

    /// <summary>The point of the collider's solid nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        BuildShape(out WorldShape shape);
        return ShapeQueries.ClosestPoint(shape, point);
    }

    internal abstract void BuildShape(out WorldShape shape);

    protected void ShapeChanged() => ShapeVersion++;

    /// <summary>Stores a shape setting and marks the shape changed.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    protected internal override void OnEnable() => World.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable()
    {
        if (Slot >= 0)
        {
            World.GetSystem<PhysicsWorld>().Unregister(this);
        }
    }

    private protected override void ResetCopiedEngineState()
    {
        Slot = -1;
        SeenVersion = int.MinValue;
        SeenShapeVersion = -1;
        SeenParent = null;
        Body = null;
        Cells = default;
        InStaticGrid = false;
        PairCount = 0;
        QueryMark = 0;
    }

    /// <summary>Largest absolute component, for radii under non-uniform scale.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
