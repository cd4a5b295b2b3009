using System.Numerics;

namespace Brickfield.Engine.Rendering;

/// <summary>
/// A shader kind plus named properties. The properties the renderer reads every frame
/// ("_BaseColor", "_BaseMap", "_HideY", "_Offset" and the pattern texture) live in fields so
/// drawing never looks them up by name; every other name goes to a small table.
/// </summary>
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";
    public const string BaseMapProperty = "_BaseMap";
    public const string HideYProperty = "_HideY";
    public const string OffsetProperty = "_Offset";

    /// <summary>Building materials with a pattern slot take picked textures here instead of "_BaseMap".</summary>
    public const string PatternTextureProperty = "Texture2D_b6c21dc2ae4344ecba27e31b11873e83";

    /// <summary>A reveal level at or above this shows a whole item.</summary>
    public const float RevealAll = 10f;

    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private Color _baseColor = Color.White;
    private Texture? _baseMap;
    private Texture? _patternTexture;
    private bool _hasPattern;
    private float _hideY = RevealAll;
    private Vector2 _offset;
    private int? _renderQueue;

    public Material(string name, ShaderKind kind = ShaderKind.Lit)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; set; }

    public ShaderKind Kind { get; set; }

    /// <summary>2000 for opaque kinds, 3000 for transparent unless set; 3000 and above draws with alpha after opaque objects.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (Kind == ShaderKind.Transparent ? TransparentQueue : OpaqueQueue);
        set => _renderQueue = value;
    }

    public bool IsTransparent => Kind == ShaderKind.Transparent || RenderQueue >= TransparentQueue;

    /// <summary>Whether objects with this material cast shadows ("ShadowCaster" pass).</summary>
    public bool CastsShadows { get; set; } = true;

    public Color Color
    {
        get => _baseColor;
        set => _baseColor = value;
    }

    public Texture? MainTexture
    {
        get => _baseMap;
        set => _baseMap = value;
    }

    /// <summary>The texture drawn: the pattern slot when the material has one, else "_BaseMap".</summary>
    public Texture? DrawnTexture => _hasPattern ? _patternTexture : _baseMap;

    public float HideY => _hideY;

    public Vector2 TextureOffset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>Declares the pattern texture slot (set up by the art kit for paintable building materials).</summary>
    public void AddPatternSlot(Texture? initial)
    {
        _hasPattern = true;
        _patternTexture = initial;
    }

    public bool HasProperty(string name) => name switch
    {
        BaseColorProperty or BaseMapProperty or HideYProperty or OffsetProperty => true,
        PatternTextureProperty => _hasPattern,
        _ => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name),
    };

    public void SetFloat(string name, float value)
    {
        if (name == HideYProperty)
        {
            _hideY = value;
            return;
        }

        _floats[name] = value;
    }

    /// <summary>The float, or 0 when the material has no such property.</summary>
    public float GetFloat(string name)
    {
        if (name == HideYProperty)
        {
            return _hideY;
        }

        return _floats.TryGetValue(name, out float v) ? v : 0f;
    }

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value)
    {
        if (name == BaseColorProperty)
        {
            _baseColor = value;
            return;
        }

        _colors[name] = value;
    }

    /// <summary>The colour, or white for "_BaseColor" and clear for a missing name.</summary>
    public Color GetColor(string name)
    {
        if (name == BaseColorProperty)
        {
            return _baseColor;
        }

        return _colors.TryGetValue(name, out Color c) ? c : Color.Clear;
    }

    public void SetVector(string name, Vector4 value)
    {
        if (name == OffsetProperty)
        {
            _offset = new Vector2(value.X, value.Y);
            return;
        }

        _vectors[name] = value;
    }

    public Vector4 GetVector(string name)
    {
        if (name == OffsetProperty)
        {
            return new Vector4(_offset, 0f, 0f);
        }

        return _vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;
    }

    public void SetTexture(string name, Texture? texture)
    {
        switch (name)
        {
            case BaseMapProperty:
                _baseMap = texture;
                return;
            case PatternTextureProperty:
                AddPatternSlot(texture);
                return;
            default:
                _textures[name] = texture;
                return;
        }
    }

    public Texture? GetTexture(string name) => name switch
    {
        BaseMapProperty => _baseMap,
        PatternTextureProperty => _patternTexture,
        _ => _textures.TryGetValue(name, out Texture? t) ? t : null,
    };

    /// <summary>A new material with the same kind and property values; textures are shared, not copied.</summary>
    public Material Copy()
    {
        var m = new Material(Name, Kind)
        {
            _baseColor = _baseColor,
            _baseMap = _baseMap,
            _patternTexture = _patternTexture,
            _hasPattern = _hasPattern,
            _hideY = _hideY,
            _offset = _offset,
            _renderQueue = _renderQueue,
            CastsShadows = CastsShadows,
        };
        foreach (KeyValuePair<string, float> p in _floats)
        {
            m._floats[p.Key] = p.Value;
        }

        foreach (KeyValuePair<string, Color> p in _colors)
        {
            m._colors[p.Key] = p.Value;
        }

        foreach (KeyValuePair<string, Vector4> p in _vectors)
        {
            m._vectors[p.Key] = p.Value;
        }

        foreach (KeyValuePair<string, Texture?> p in _textures)
        {
            m._textures[p.Key] = p.Value;
        }

        return m;
    }
}
