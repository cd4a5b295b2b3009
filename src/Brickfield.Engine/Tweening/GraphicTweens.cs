using Brickfield.Engine.UI;
using FloatTween = Brickfield.Engine.Tweening.ValueTween<float, Brickfield.Engine.Tweening.FloatLerp>;

namespace Brickfield.Engine.Tweening;

/// <summary>
/// The fades one picture or text plays again and again (a pooled label's fade-out), made once each like the
/// <see cref="TransformTweens"/>; they play and file as <see cref="Tweens.Fade(Graphic, float, float)"/>.
/// </summary>
public sealed class GraphicTweens
{
    private readonly Graphic _graphic;
    private Spare<FloatTween> _fades;

    public GraphicTweens(Graphic graphic) => _graphic = graphic;

    /// <summary>The graphic these fades play on.</summary>
    public Graphic Graphic => _graphic;

    /// <summary>As <see cref="Tweens.Fade(Graphic, float, float)"/>.</summary>
    public Tween Fade(float alpha, float duration)
    {
        FloatTween tween = _fades.Free() ?? _fades.Keep(new FloatTween(() => _graphic.Alpha, a => _graphic.Alpha = a, alpha, duration));
        tween.Rearm(alpha, duration);
        return Tweens.Start(tween).WithTarget(_graphic);
    }
}
