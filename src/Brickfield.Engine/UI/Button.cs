using Brickfield.Engine.Logging;

namespace Brickfield.Engine.UI;

/// <summary>
/// A pressable element. Press scales it to 0.95 and darkens it a little, hover lightens it, and it
/// turns grey while not interactable (its own flag or an enclosing group's). Animation runs on real
/// time so the pause menu's buttons respond at time scale 0.
/// </summary>
public sealed class Button : PointerHandler
{
    private const float PressedScale = 0.95f;
    private const float ScaleSpeed = 1f / 0.08f;
    private static readonly Color HoverTint = new(1.06f, 1.06f, 1.06f, 1f);
    private static readonly Color PressTint = new(0.88f, 0.88f, 0.88f, 1f);

    private bool _hovered;
    private bool _pressed;

    /// <summary>Runs when a press is released over the button while it is interactable.</summary>
    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows feedback; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPressed => _pressed;

    /// <summary>Shows the hover look without a pointer (keyboard and gamepad selection).</summary>
    public bool Highlighted { get; set; }

    public override bool HandlesPress => true;

    /// <summary>Interactable and not switched off by an enclosing group.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Forgets every click handler.</summary>
    public void ClearClickHandlers() => OnClick = null;

    /// <summary>Clicks as if the player had (tests, keyboard shortcuts); ignored when not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable() || !IsActiveAndEnabled)
        {
            return;
        }

        try
        {
            OnClick?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error($"Button '{GameObject.Name}' click handler failed: {ex}");
        }
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Image>();
    }

    /// <summary>Click handlers belong to the object they were added to, never to its copies.</summary>
    protected internal override void OnCopied()
    {
        OnClick = null;
        _hovered = false;
        _pressed = false;
    }

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        if (Transform is RectTransform rt)
        {
            rt.FeedbackScale = 1f;
        }

        ApplyLook();
    }

    public override void OnPointerEnter(PointerEvent e) => _hovered = true;

    public override void OnPointerExit(PointerEvent e) => _hovered = false;

    public override void OnPointerDown(PointerEvent e) => _pressed = IsInteractable();

    public override void OnPointerUp(PointerEvent e) => _pressed = false;

    public override void OnPointerClick(PointerEvent e) => Click();

    protected internal override void Update()
    {
        if (Transform is RectTransform rt)
        {
            float target = _pressed ? PressedScale : 1f;
            float step = ScaleSpeed * (1f - PressedScale) * Time.UnscaledDeltaTime;
            rt.FeedbackScale = Mathf.MoveTowards(rt.FeedbackScale, target, step);
        }

        ApplyLook();
    }

    private void ApplyLook()
    {
        Graphic? g = TargetGraphic;
        if (g == null)
        {
            return;
        }

        bool interactable = IsInteractable();
        g.Greyed = !interactable;
        g.FeedbackTint = !interactable ? Color.White : _pressed ? PressTint : _hovered || Highlighted ? HoverTint : Color.White;
    }
}
