namespace Brickfield.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material. <see cref="SharedMaterial"/> may be shared by many renderers;
/// reading <see cref="Material"/> gives this renderer its own copy (made on first read), so changing
/// it changes only this object. A copy made by Instantiate gets its own copy of that instance.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private Material? _instance;
    private Material[]? _materialsView;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own material instance, copied from the shared one on first use.</summary>
    public Material? Material
    {
        get
        {
            if (_instance == null && _shared != null)
            {
                _instance = _shared.Copy();
            }

            return _instance;
        }
        set => _instance = value;
    }

    /// <summary>The own instances as an array, for code that walks a renderer's materials; a renderer has one slot.</summary>
    public Material[] Materials
    {
        get
        {
            Material? m = Material;
            if (m == null)
            {
                return Array.Empty<Material>();
            }

            _materialsView ??= new Material[1];
            _materialsView[0] = m;
            return _materialsView;
        }
    }

    /// <summary>What gets drawn: the own instance if one was made, else the shared material.</summary>
    public Material? DrawnMaterial => _instance ?? _shared;

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void OnCopied()
    {
        if (_instance != null)
        {
            _instance = _instance.Copy();
        }
    }
}
