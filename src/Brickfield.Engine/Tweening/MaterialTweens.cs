using Brickfield.Engine.Mathematics;
using Brickfield.Engine.Rendering;
using ColorTween = Brickfield.Engine.Tweening.ValueTween<Brickfield.Engine.Mathematics.Color, Brickfield.Engine.Tweening.ColorLerp>;
using FloatTween = Brickfield.Engine.Tweening.ValueTween<float, Brickfield.Engine.Tweening.FloatLerp>;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// The tweens one material plays again and again (a building item's reveal, part after part; a machine's
/// highlight), made once each like the <see cref="TransformTweens"/>; they play and file under the material.
/// </summary>
public sealed class MaterialTweens
{
    private readonly Material _material;
    private readonly string _property;
    private Spare<FloatTween> _floats;
    private Spare<ColorTween> _colors;

    /// <param name="property">The number <see cref="Float"/> plays on (by default the reveal height).</param>
    public MaterialTweens(Material material, string property = Material.HideYProperty)
    {
        _material = material;
        _property = property;
    }

    /// <summary>The material these tweens play on.</summary>
    public Material Material => _material;

    /// <summary>As <see cref="Tweens.Color(Material, Color, float)"/>: the main colour.</summary>
    public Tween Color(Color end, float duration)
    {
        ColorTween tween = _colors.Free() ?? _colors.Keep(new ColorTween(() => _material.Color, c => _material.Color = c, end, duration));
        tween.Rearm(end, duration);
        return Tweens.Start(tween).WithTarget(_material);
    }

    /// <summary>As <see cref="Tweens.Float"/> on the property given at the start.</summary>
    public Tween Float(float end, float duration)
    {
        FloatTween tween = _floats.Free()
            ?? _floats.Keep(new FloatTween(() => _material.GetFloat(_property), v => _material.SetFloat(_property, v), end, duration));
        tween.Rearm(end, duration);
        return Tweens.Start(tween).WithTarget(_material);
    }
}
