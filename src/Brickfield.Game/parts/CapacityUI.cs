using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Parts;

/// <summary>The small count over a pile; it grows while a carrier stands at the pile.</summary>
public sealed class CapacityUI : Component
{
    private Text? _text;
    private Image? _icon;
    private Vector3 _startScale = Vector3.One;
    private TransformTweens? _tweens;

    public Text? Text
    {
        get => _text;
        set => _text = value;
    }

    public Image? Icon
    {
        get => _icon;
        set => _icon = value;
    }

    protected override void Awake()
    {
        _startScale = Transform.LocalScale;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (_icon != null)
        {
            _icon.Sprite = sprite;
        }
    }

    public void SetScale(bool isMaxScale)
    {
        OwnTweens().Scale(isMaxScale ? _startScale * 1.2f : _startScale, 0.5f);
    }

    public void SetPartsText(int parts, bool scaling, int maxCount)
    {
        if (_text != null)
        {
            if (maxCount == -1)
            {
                _text.SetCount(parts);
            }
            else
            {
                _text.SetCount(parts, maxCount);
            }
        }

        if (scaling)
        {
            Tweens.Kill(Transform);
            Transform.LocalScale = _startScale;
            OwnTweens().PunchScale(_startScale * 0.1f, 0.3f, 0, 1f);
        }
    }

    // The label grows and punches each time a carrier comes by: its tweens are made once (a copied pile's label makes its own).
    private TransformTweens OwnTweens() => _tweens?.Transform == Transform ? _tweens : _tweens = new TransformTweens(Transform);
}
