using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>The scene's set of named visual effects, one per kind.</summary>
public sealed class VFXUniversal : Component
{
    private static VFXUniversal? _instance;

    internal List<VisualEffect> _effects = new();

    static VFXUniversal()
    {
        World.RegisterStaticReset(static () => _instance = null);
    }

    public static VFXUniversal? Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = FindObjectOfType<VFXUniversal>();
            }

            return _instance;
        }
    }

    /// <summary>The first effect of that kind, or null when the scene has none.</summary>
    public VisualEffect? GetVisualEffect(VisualEffectEnum type) => _effects.Get(type);

    protected override void OnEnable() => _instance = FindObjectOfType<VFXUniversal>();
}
