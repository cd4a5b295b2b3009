using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Economy;

/// <summary>The balance on the screen overlay; it pulses on every change.</summary>
public sealed class CurrencyCanvas : Component
{
    private const float PulseTime = 0.05f;

    private Text? _text;
    private Transform? _background;
    private Action? _pulseBack;
    private TransformTweens? _pulses;
    private TransformTweens? _settles;

    public Text? Text
    {
        get => _text;
        set => _text = value;
    }

    protected override void Start()
    {
        _background = _text?.Transform.Parent;
        UpdateCurrency();
    }

    public void UpdateCurrency()
    {
        if (_text != null)
        {
            _text.SetCount(Wallet.Balance);
        }

        if (_background == null)
        {
            return;
        }

        _background.LocalScale = Vector3.One;
        Tweens.Kill(_background);
        // Its pulses are made once (a copied overlay makes its own); the way back has its own, since a pulse
        // killed and started again in one frame, whose end starts its way back, is three scale tweens at once.
        if (_pulses?.Transform != _background)
        {
            _pulses = new TransformTweens(_background);
            _settles = new TransformTweens(_background);
        }

        _pulseBack ??= PulseBack;
        _pulses.Scale(new Vector3(1.05f), PulseTime).OnComplete(_pulseBack);
    }

    private void PulseBack() => _settles?.Scale(Vector3.One, PulseTime);
}
