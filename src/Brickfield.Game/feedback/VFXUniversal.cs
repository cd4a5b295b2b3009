using Brickfield.Game.Core;

namespace Brickfield.Game.Feedback;

/// <summary>The scene's set of named visual effects, one per kind.</summary>
public sealed class VFXUniversal : Component
{
    internal List<VisualEffect> _effects = new();

    public static VFXUniversal? Instance
    {
        get
        {
            if (Slot<VFXUniversal>.Value == null)
            {
                Slot<VFXUniversal>.Value = FindObjectOfType<VFXUniversal>();
            }

            return Slot<VFXUniversal>.Value;
        }
    }

    /// <summary>The first effect of that kind, or null when the scene has none.</summary>
    public VisualEffect? GetVisualEffect(VisualEffectEnum type) => _effects.Get(type);

    protected override void OnEnable() => Slot<VFXUniversal>.Value = FindObjectOfType<VFXUniversal>();
}
