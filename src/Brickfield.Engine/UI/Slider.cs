using System.Numerics;

namespace Brickfield.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill stretched
/// from the left, optionally with a handle; draggable when interactable.
/// </summary>
public sealed class Slider : PointerHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>Runs with the new value after every change.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Stretched from the left edge to the value's position.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value's position (optional).</summary>
    public RectTransform? HandleRect { get; set; }

    public bool Interactable { get; set; } = true;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            SetValue(_value, false);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            SetValue(_value, false);
        }
    }

    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public override bool HandlesPress => true;

    public override bool HandlesDrag => true;

    /// <summary>Sets the value without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    public override void OnPointerDown(PointerEvent e) => DragTo(e.Position);

    public override void OnDrag(PointerEvent e) => DragTo(e.Position);

    protected internal override void Start() => UpdateVisuals();

    /// <summary>Value handlers belong to the object they were added to, never to its copies.</summary>
    protected internal override void OnCopied() => OnValueChanged = null;

    private void DragTo(Vector2 screen)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(Transform) || Transform is not RectTransform rt)
        {
            return;
        }

        if (rt.TryScreenToLocal(screen, out Vector2 local))
        {
            UiRect r = rt.Rect;
            NormalizedValue = r.Width > 0f ? (local.X - r.X) / r.Width : 0f;
        }
    }

    private void SetValue(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        if (float.IsNaN(value))
        {
            value = lo;
        }

        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }

        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }

        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }
}
