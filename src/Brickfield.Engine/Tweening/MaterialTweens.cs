using Brickfield.Engine.Rendering;
using FloatTween = Brickfield.Engine.Tweening.ValueTween<float, Brickfield.Engine.Tweening.FloatLerp>;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// The tweens one material plays on one of its numbers again and again (a building item's reveal, part after
/// part), made once each like the <see cref="TransformTweens"/>; they play and file under the material.
/// </summary>
public sealed class MaterialTweens
{
    private readonly Material _material;
    private readonly string _property;
    private Spare<FloatTween> _floats;

    public MaterialTweens(Material material, string property)
    {
        _material = material;
        _property = property;
    }

    /// <summary>The material these tweens play on.</summary>
    public Material Material => _material;

    /// <summary>The property from its value at the start to <paramref name="end"/>.</summary>
    public Tween Float(float end, float duration)
    {
        FloatTween tween = _floats.Free()
            ?? _floats.Keep(new FloatTween(() => _material.GetFloat(_property), v => _material.SetFloat(_property, v), end, duration));
        tween.Rearm(end, duration);
        return Tweens.Start(tween).WithTarget(_material);
    }
}
