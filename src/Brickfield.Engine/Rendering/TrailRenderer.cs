using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>
/// A ribbon left behind by a moving object: points are dropped as the transform moves and fade out
/// after <see cref="Time"/> seconds of game time. The ribbon faces the camera; its mesh is rebuilt in
/// place every frame, so a trail allocates only when first drawn.
/// </summary>
public sealed class TrailRenderer : Component
{
    private const int Capacity = 64;

    private Vector3[] _points = new Vector3[Capacity];
    private double[] _born = new double[Capacity];
    private int _start;
    private int _count;
    private Mesh? _ribbon;

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether new points are added as the object moves.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Optional material; null draws an unlit transparent ribbon.</summary>
    public Material? Material { get; set; }

    public int PointCount => _count;

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    /// <summary>Drops expired points and adds the current position when it moved far enough.</summary>
    internal void Sample(double now)
    {
        while (_count > 0 && now - _born[_start] > Time)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }

        if (!Emitting)
        {
            return;
        }

        Vector3 position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(Point(_count - 1), position) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        if (_count == Capacity)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }

        int slot = (_start + _count) % Capacity;
        _points[slot] = position;
        _born[slot] = now;
        _count++;
    }

    /// <summary>
    /// Rebuilds the ribbon mesh facing <paramref name="cameraPosition"/>; null when there is nothing to draw.
    /// The newest end follows the object's current position.
    /// </summary>
    public Mesh? BuildRibbon(Vector3 cameraPosition, double now)
    {
        if (_count == 0)
        {
            return null;
        }

        _ribbon ??= CreateRibbon();
        Vector3[] v = _ribbon.Vertices;
        Vector3[] n = _ribbon.Normals;
        Color[] c = _ribbon.Colors!;
        Vector3 head = Transform.Position;
        int total = _count + 1;
        for (int i = 0; i < Capacity + 1; i++)
        {
            int k = Math.Min(i, total - 1);
            Vector3 p = k == _count ? head : Point(k);
            Vector3 next = k + 1 < total ? (k + 1 == _count ? head : Point(k + 1)) : p;
            Vector3 prev = k > 0 ? Point(k - 1) : p;
            Vector3 along = next - prev;
            if (along.LengthSquared() < 1e-10f)
            {
                along = Vector3.UnitX;
            }

            Vector3 toCamera = cameraPosition - p;
            Vector3 side = Vector3.Cross(along, toCamera);
            side = side.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(side);
            float age = k == _count ? 0f : (float)(now - _born[(_start + k) % Capacity]);
            float t = Time <= 0f ? 1f : Mathf.Clamp01(age / Time);
            float width = Mathf.LerpUnclamped(StartWidth, EndWidth, t) * 0.5f;
            Color color = Color.LerpUnclamped(StartColor, EndColor, t);
            Vector3 facing = toCamera.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(toCamera);
            v[i * 2] = p + (side * width);
            v[(i * 2) + 1] = p - (side * width);
            n[i * 2] = facing;
            n[(i * 2) + 1] = facing;
            c[i * 2] = color;
            c[(i * 2) + 1] = color;
        }

        _ribbon.MarkChanged();
        return _ribbon;
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable()
    {
        RenderRegistry.Current.Remove(this);
        Clear();
    }

    protected internal override void OnCopied()
    {
        _ribbon = null;
        Clear();
    }

    private static Mesh CreateRibbon()
    {
        int vertices = (Capacity + 1) * 2;
        var indices = new int[Capacity * 6];
        var uvs = new Vector2[vertices];
        for (int i = 0; i < Capacity; i++)
        {
            int a = i * 2;
            indices[(i * 6) + 0] = a;
            indices[(i * 6) + 1] = a + 2;
            indices[(i * 6) + 2] = a + 1;
            indices[(i * 6) + 3] = a + 1;
            indices[(i * 6) + 4] = a + 2;
            indices[(i * 6) + 5] = a + 3;
        }

        for (int i = 0; i <= Capacity; i++)
        {
            uvs[i * 2] = new Vector2(i / (float)Capacity, 0f);
            uvs[(i * 2) + 1] = new Vector2(i / (float)Capacity, 1f);
        }

        return new Mesh("trail", new Vector3[vertices], new Vector3[vertices], uvs, indices, new Color[vertices]) { IsDynamic = true };
    }

    private Vector3 Point(int k) => _points[(_start + k) % Capacity];
}
