using Brickfield.Engine.UI;

namespace Brickfield.Game.Flow;

/// <summary>One floating +N$ label: it rises and fades, then goes back to the pool.</summary>
public sealed class WorldCurrencyCanvas : Component
{
    public const float RiseHeight = 1.2f;

    internal float _animationTime = 0.7f;
    internal Text? _text;
    internal Image? _backgroundImage;
    internal Canvas? _canvas;
    private Action? _returnToPool;
    private TransformTweens? _rise;
    private GraphicTweens? _textFade;
    private GraphicTweens? _plateFade;

    /// <summary>The camera the label was launched for (world canvases are drawn through the main camera).</summary>
    public Camera? WorldCamera { get; private set; }

    public Text? Label => _text;

    /// <summary>Scene set-up: the label's world canvas, its plate and its amount.</summary>
    public void SetUp(Canvas canvas, Image backgroundImage, Text text)
    {
        _canvas = canvas;
        _backgroundImage = backgroundImage;
        _text = text;
    }

    /// <summary>The amount the label shows.</summary>
    public int Value { get; private set; }

    public void SetText(int value)
    {
        Value = value;
        if (_text != null)
        {
            Span<char> chars = stackalloc char[Brickfield.Game.Economy.CurrencyText.MaxLength];
            _text.SetChars(chars[..Brickfield.Game.Economy.CurrencyText.WriteGain(chars, value)]);
        }
    }

    /// <summary>Adds <paramref name="value"/> to the shown amount and starts the rise again from where the label is now.</summary>
    public void Add(int value)
    {
        SetText(Value + value);
        Play();
    }

    public void SetCamera(Camera? camera) => WorldCamera = camera;

    protected override void OnEnable() => Play();

    private void Play()
    {
        StopTweens();
        if (_text != null)
        {
            _text.Alpha = 1f;
        }

        if (_backgroundImage != null)
        {
            _backgroundImage.Alpha = 1f;
        }

        // The label's own tweens, made again each rise; a copy made from this label makes its own.
        if (_rise?.Transform != Transform)
        {
            _rise = new TransformTweens(Transform);
        }

        _rise.MoveY(Transform.Position.Y + RiseHeight, _animationTime).WithEase(Ease.Linear);
        if (_text != null)
        {
            _textFade = _textFade?.Graphic == _text ? _textFade : new GraphicTweens(_text);
            _textFade.Fade(0f, _animationTime).WithEase(Ease.InQuart);
        }

        _returnToPool ??= ReturnToPool;
        if (_backgroundImage != null)
        {
            _plateFade = _plateFade?.Graphic == _backgroundImage ? _plateFade : new GraphicTweens(_backgroundImage);
            _plateFade.Fade(0f, _animationTime).WithEase(Ease.InQuart).OnComplete(_returnToPool);
        }
        else
        {
            Tweens.Sequence().AppendInterval(_animationTime).AppendCallback(_returnToPool).WithTarget(Transform);
        }
    }

    // A label switched off by anyone else must not come back to the pool twice.
    protected override void OnDisable() => StopTweens();

    private void StopTweens()
    {
        Tweens.Kill(Transform);
        if (_text != null)
        {
            Tweens.Kill(_text);
        }

        if (_backgroundImage != null)
        {
            Tweens.Kill(_backgroundImage);
        }
    }

    private void ReturnToPool()
    {
        WorldCanvasController? pool = WorldCanvasController.Instance;
        if (pool != null)
        {
            pool.ReturnToPool(this);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
