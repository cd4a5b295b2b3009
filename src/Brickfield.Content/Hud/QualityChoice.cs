using System.Globalization;
using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;
using Brickfield.Game.Feedback;
using Brickfield.Game.UI;

namespace Brickfield.Content.Hud;

/// <summary>
/// A settings button that steps through one of the drawing choices, the shadows (off, low, high) or the
/// render scale (50 to 100 %), shows the current one and keeps it.
/// </summary>
public sealed class QualityChoice : Component
{
    public const string ShadowsLabel = "Shadows";
    public const string RenderScaleLabel = "Render scale";
    public const string Off = "Shadows off";
    public const string Low = "Shadows low";
    public const string High = "Shadows high";

    private Button? _button;
    private Text? _label;
    private LocalizedText? _localized;
    private bool _scale;

    /// <summary>Scene set-up: the button, its label and which choice it steps (<paramref name="scale"/>: the render scale).</summary>
    public void SetUp(Button button, Text label, bool scale)
    {
        _button = button;
        _label = label;
        _scale = scale;
    }

    protected override void Awake()
    {
        if (!_scale && _label != null)
        {
            _localized = LocalizedText.Attach(_label, Key(RenderQuality.Current.Shadows));
        }
    }

    protected override void OnEnable()
    {
        if (_button != null)
        {
            _button.OnClick += Next;
        }

        ShowCurrent();
    }

    protected override void OnDisable()
    {
        if (_button != null)
        {
            _button.OnClick -= Next;
        }
    }

    public void Next()
    {
        if (_scale)
        {
            QualitySettings.NextScale();
        }
        else
        {
            QualitySettings.NextShadows();
        }

        ShowCurrent();
    }

    private void ShowCurrent()
    {
        RenderQuality quality = RenderQuality.Current;
        if (_scale && _label != null)
        {
            _label.Value = quality.ScalePercent.ToString(CultureInfo.InvariantCulture) + " %";
        }
        else
        {
            _localized?.SetKey(Key(quality.Shadows));
        }
    }

    private static string Key(ShadowSetting shadows) => shadows switch
    {
        ShadowSetting.Off => Off,
        ShadowSetting.Low => Low,
        _ => High,
    };
}
