using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Construction;

/// <summary>The small label over a construct item: the part icon and the delivered and required counts.</summary>
public sealed class ConstructItemUI : Component
{
    private const float IconWidth = 30f;
    private const float HighlightScale = 1.2f;
    private const float HighlightDuration = 0.5f;

    internal Transform? _panel;
    internal Text? _text;
    internal Image? _icon;
    internal float _scaleAmount = 0.1f;
    internal float _scaleDuration = 0.4f;

    private Vector3 _startPanelScale = Vector3.One;
    private TransformTweens? _panelTweens;

    /// <summary>Scene set-up: the label's panel, its part icon and its count.</summary>
    public void SetUp(Transform panel, Image icon, Text text)
    {
        _panel = panel;
        _icon = icon;
        _text = text;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (_icon is null)
        {
            return;
        }

        _icon.Sprite = sprite;
        _icon.SetNativeSize();
        if (sprite is null || _icon.RectTransform is not RectTransform rect)
        {
            return;
        }

        Vector2 size = sprite.NativeSize;
        float height = size.X > 0f ? IconWidth * size.Y / size.X : IconWidth;
        rect.SizeDelta = new Vector2(IconWidth, height);
    }

    public void InitPartsText(int totalParts)
    {
        if (_text is not null)
        {
            _text.SetCount(0, totalParts);
        }
    }

    public void SetPartsText(int parts, int totalParts)
    {
        if (_panel is not null)
        {
            Tweens.Kill(_panel);
            _panel.LocalScale = _startPanelScale;
            PanelTweens(_panel).PunchScale(_startPanelScale * (2f * _scaleAmount), _scaleDuration, vibrato: 0, elasticity: 1f);
        }

        if (_text is not null)
        {
            _text.SetCount(parts, totalParts);
        }
    }

    public void SetScale(bool isMaxScale)
    {
        if (_panel is not null)
        {
            PanelTweens(_panel).Scale(_startPanelScale * (isMaxScale ? HighlightScale : 1f), HighlightDuration);
        }
    }

    protected override void Awake()
    {
        if (_panel is not null)
        {
            _startPanelScale = _panel.LocalScale;
        }

        if (_icon is not null)
        {
            _icon.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    // A punch per part delivered, a grow as the carrier comes: the panel's tweens are made once (a copied label makes its own).
    private TransformTweens PanelTweens(Transform panel) =>
        _panelTweens?.Transform == panel ? _panelTweens : _panelTweens = new TransformTweens(panel);
}
