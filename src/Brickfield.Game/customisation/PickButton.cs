using Brickfield.Engine.Rendering;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Customisation;

/// <summary>
/// One swatch of a picking panel, offering a colour or a texture: it pops in with its choice, a click
/// reports the choice, moves the check mark onto it and previews it on the building, and it pops out
/// when the panel closes.
/// </summary>
public abstract class PickButton<T> : Component
{
    private const float ShowTime = 0.5f;

    internal Button? _button;
    internal GameObject? _checkMark;
    internal IReadOnlyList<Material>? _materials;
    internal T _value = default!;

    /// <summary>Hears each click with the swatch's choice (the same name on both kinds of swatch).</summary>
    public Action<T>? ColorClickedAction;

    public void Enable(T value, IReadOnlyList<Material> materials)
    {
        _value = value;
        _materials = materials;
        ShowOnSwatch(value);
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, 1f, ShowTime).WithEase(Ease.OutBack).WithTarget(Transform);
    }

    public void Disable()
    {
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, 0f, ShowTime).WithEase(Ease.InBack).WithTarget(Transform);
    }

    public void Click()
    {
        ColorClickedAction?.Invoke(_value);
        CheckMark.MoveTo(_checkMark, Transform);
        Preview(_materials, _value);
        OnClicked();
    }

    protected void SetUpButton(Button button, GameObject checkMark)
    {
        _button = button;
        _checkMark = checkMark;
    }

    /// <summary>Puts the choice on the swatch's own picture.</summary>
    protected abstract void ShowOnSwatch(T value);

    /// <summary>Writes the choice into the building's materials.</summary>
    protected abstract void Preview(IReadOnlyList<Material>? materials, T value);

    /// <summary>After a click has been reported and previewed.</summary>
    protected virtual void OnClicked()
    {
    }

    protected override void Start()
    {
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (_button != null)
        {
            _button.OnClick += Click;
        }
    }
}
