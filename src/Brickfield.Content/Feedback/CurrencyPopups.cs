using System.Globalization;
using System.Numerics;
using Brickfield.Content.Art;
using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;

namespace Brickfield.Content.Feedback;

/// <summary>
/// "+N$" labels that pop over the builder for a building reward and over the stall for a sale, where the
/// level has no currency labels of its own; they rise and fade. Labels are pooled; the change and its cause come from
/// the wallet.
/// </summary>
public sealed class CurrencyPopups : Component
{
    private const int PoolSize = 12;
    private const float RiseTime = 0.9f;
    private const float Rise = 1.4f;
    // Rewards closer together than this add up on one label instead of stacking into a smear.
    private const float MergeSeconds = 0.45f;

    private readonly List<Canvas> _labels = new();
    private readonly List<Text> _texts = new();
    private readonly List<CanvasGroup> _groups = new();
    private Transform? _player;
    private Transform? _sellPoint;
    private GameSounds? _sounds;
    private int _next;
    private int _last = -1;
    private int _lastAmount;
    private bool _lastSale;
    private double _lastShownAt = double.NegativeInfinity;

    public void SetUp(Transform player, Transform sellPoint, GameSounds sounds)
    {
        _player = player;
        _sellPoint = sellPoint;
        _sounds = sounds;
    }

    protected override void Awake()
    {
        ListenWhileEnabled(MessagesKeys.ON_CURRENCY_CHANGED, OnCurrencyChanged);
        for (int i = 0; i < PoolSize; i++)
        {
            Canvas canvas = UiFactory.CreateWorldCanvas("Money label", new Vector2(260f, 90f), 0.0105f, Transform);
            Text text = UiKit.CreateNumber(canvas.Transform, "Amount", "+0$", 64f, TextAnchor.MiddleCenter);
            text.Color = Art.Palette.Gold;
            UiFactory.Place(text.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 90f));
            CanvasGroup group = canvas.GameObject.AddComponent<CanvasGroup>();
            canvas.GameObject.SetActive(false);
            _labels.Add(canvas);
            _texts.Add(text);
            _groups.Add(group);
        }
    }

    private void OnCurrencyChanged()
    {
        CurrencyChange change = Wallet.LastChange;
        int delta = change.Delta;
        if (delta <= 0)
        {
            return;
        }

        bool sale = change.Source == CurrencySource.Sale;
        if (sale)
        {
            _sounds?.PlaySale();
            if (Brickfield.Game.Flow.WorldCanvasController.Instance != null)
            {
                // The level's own currency labels already show sales.
                return;
            }
        }

        // A job's reward floats from its own start button and a part's pay from its item, on the level's currency labels.
        if (change.Source is CurrencySource.Mechanic or CurrencySource.Building && Brickfield.Game.Flow.WorldCanvasController.Instance != null)
        {
            return;
        }

        Transform? at = sale ? _sellPoint : _player;
        if (at == null)
        {
            return;
        }

        if (_last >= 0 && _lastSale == sale && Time.TimeSinceStart - _lastShownAt < MergeSeconds && _labels[_last].GameObject.ActiveSelf)
        {
            AddTo(_last, _lastAmount + delta);
            return;
        }

        _lastSale = sale;
        Show(at.Position + new Vector3(0f, sale ? 1.2f : 2.6f, 0f), delta);
    }

    private void AddTo(int index, int amount)
    {
        Canvas canvas = _labels[index];
        CanvasGroup group = _groups[index];
        _lastAmount = amount;
        _lastShownAt = Time.TimeSinceStart;
        _texts[index].Value = Label(amount);
        Tweens.Kill(group);
        group.Alpha = 1f;
        Fade(canvas, group);
        Tweens.PunchScale(_texts[index].Transform, new Vector3(0.25f), 0.2f, vibrato: 1);
    }

    private static string Label(int amount) => CurrencyText.Gain(amount);

    private static void Fade(Canvas canvas, CanvasGroup group) =>
        Tweens.Fade(group, 0f, RiseTime * 0.5f).WithDelay(RiseTime * 0.5f)
            .OnComplete(() => canvas.GameObject.SetActive(false));

    private void Show(Vector3 position, int amount)
    {
        _last = _next;
        _lastAmount = amount;
        _lastShownAt = Time.TimeSinceStart;
        Canvas canvas = _labels[_next];
        Text text = _texts[_next];
        CanvasGroup group = _groups[_next];
        _next = (_next + 1) % _labels.Count;

        Transform t = canvas.Transform;
        Tweens.Kill(t);
        Tweens.Kill(group);
        canvas.GameObject.SetActive(true);
        text.Value = Label(amount);
        t.Position = position + new Vector3((Rng.Value - 0.5f) * 1.2f, (Rng.Value - 0.5f) * 0.3f, 0f);
        t.LocalScale = Vector3.Zero;
        group.Alpha = 1f;
        Tweens.Scale(t, 1f, 0.3f).WithEase(Ease.OutBack);
        Tweens.MoveY(t, position.Y + Rise, RiseTime).WithEase(Ease.OutQuad);
        Fade(canvas, group);
    }
}
