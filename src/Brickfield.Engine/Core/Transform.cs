/*
 * Stores placement relative to a parent and derives world values on demand. Local setters call
 * MarkDirty, which flags this transform and its descendants; the next world read runs Refresh,
 * which brings the parent up to date first. World setters convert through the parent and end in
 * the local setters. SetParent keeps the parent links, the scenes' root lists and OwnerScene in
 * step, while the methods ending in Direct change links only and leave scene bookkeeping to their
 * caller.
 */
using System.Numerics;

namespace Brickfield.Engine.Core;

/// <summary>Placement of an object relative to its parent. World matrices are cached and rebuilt when dirty.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private List<Transform> _children = new();
    private bool _dirty = true;
    /// <summary>
    /// Kept apart from _dirty so that the inverse is computed only when someone asks for it.
    /// </summary>
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private int _version;

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Changes whenever the world placement may have changed; a cheap cache key.</summary>
    public int Version => _version;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A root reports 0 wherever it stands in its scene's root list.
    /// </summary>
    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        _parent._children.Remove(this);
        // The clamp runs after the removal, so Count is the last valid insert position. With A, B,
        // C, moving A to int.MaxValue clamps to 2 and gives B, C, A.
        _parent._children.Insert(Mathf.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].GameObject.Name == name)
            {
                return _children[i];
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as its own child. SetParent relies on
        // that to refuse parenting an object to itself.
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised so that rounding from repeated products does not build up and distort the
            // matrix.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionUtil.ToEuler(_localRotation);
        set => LocalRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // World rotation is parent times local, as in Refresh, so the local part is the parent's
        // inverse times the wanted value.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => QuaternionUtil.ToEuler(Rotation);
        set => Rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            // Tested after Refresh, which rebuilds the matrix to be inverted and sets this flag
            // again when it does.
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldPoint, Vector3? up = null)
    {
        Vector3 direction = worldPoint - Position;
        // A point closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = QuaternionUtil.LookRotation(direction, up ?? Vector3.UnitY);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        Quaternion delta = QuaternionUtil.Euler(eulerDegrees);
        if (world)
        {
            // Multiplying on the left turns about the world axes; on the right, as below, about
            // the object's own axes.
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * delta;
        }
    }

    /// <summary>
    /// A local offset is rotated but not scaled: (0, 0, 1) moves one unit along Forward even at
    /// scale 2.
    /// </summary>
    public void Translate(Vector3 offset, bool world = false) =>
        Position += world ? offset : TransformDirection(offset);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own child '{parent.Name}'.");
        }

        // World values are read while the old parent is still linked; afterwards they would be
        // worked out through the new one.
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        GameObject go = GameObject;
        if (_parent is null)
        {
            // A transform is listed either among its scene's roots or among its parent's children,
            // so it leaves the one list before joining the other.
            go.OwnerScene?.RemoveRoot(go);
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = parent;
        if (parent is null)
        {
            // A detached object stays in the scene it belonged to; only one without a scene falls
            // back to the active scene.
            Scene? scene = go.OwnerScene ?? World.Context.Scenes.SceneForNewObjects;
            SetSceneRecursive(scene);
            scene?.AddRoot(go);
        }
        else
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.GameObject.OwnerScene);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            // Dividing by the parent's scale keeps the world size: world scale 6 under a parent of
            // scale 2 gives local scale 3.
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        // Needed when worldPositionStays is false: no setter has run then, yet the new parent has
        // changed the world placement.
        MarkDirty();
        World.Context.Objects.RefreshActivity(go);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        // The subtree is tagged as a whole, since children are not in a root list and know their
        // scene only through this property.
        GameObject.OwnerScene = scene;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].SetSceneRecursive(scene);
        }
    }

    internal void AddChildDirect(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Leaves the child's own parent link set; DetachFromParentDirect clears both sides.
    /// </summary>
    internal void RemoveChildDirect(Transform child) => _children.Remove(child);

    internal void DetachFromParentDirect()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Puts this transform exactly where the old one stood, taking over its child list itself
    /// rather than a copy.
    /// </summary>
    internal void TakePlacementFrom(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        _children = old._children;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i]._parent = this;
        }

        if (_parent is not null)
        {
            // Written into the same index so that sibling order is kept. The old transform must
            // still be in its parent's list at this point.
            int index = _parent._children.IndexOf(old);
            _parent._children[index] = this;
        }

        // A new list, because the old one now belongs to this transform and clearing it would drop
        // the children just taken over.
        old._children = new List<Transform>();
        old._parent = null;
        MarkDirty();
    }

    internal void DetachForReplacement()
    {
        // Swapped rather than cleared, so another holder of the list keeps its contents. The
        // former parent's list is not touched.
        _children = new List<Transform>();
        _parent = null;
    }

    private protected override void ResetCopiedEngineState()
    {
        _parent = null;
        // A field-by-field copy would share the source's list, so it gets its own. Local placement
        // is kept, and the flags force the matrices to be rebuilt without a parent.
        _children = new List<Transform>();
        _dirty = true;
        _inverseDirty = true;
    }

    /// <summary>
    /// Walks the whole subtree even where it is already dirty, so that Version also changes for
    /// each descendant. The cost grows with the size of the subtree.
    /// </summary>
    protected void MarkDirty()
    {
        _version++;
        _dirty = true;
        _inverseDirty = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        // System.Numerics multiplies row vectors from the left, so the factors apply in reading
        // order: a point at x = 1 with scale 2, no rotation and position 5 lands at 7.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Quaternion products apply the right factor first, hence the order opposite to the
            // matrix line above.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        _dirty = false;
        _inverseDirty = true;
    }

    /// <summary>
    /// A divisor near zero returns the dividend, so a parent flattened on one axis still gives a
    /// finite local scale.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
