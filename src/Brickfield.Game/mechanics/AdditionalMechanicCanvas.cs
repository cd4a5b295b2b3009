/*
 * Takes a side mechanic's screen from its progress bar to its build button and then clears it. The
 * bar is fed through SetMaxValue and SetBarValue until OnAllPartsDestroyed swaps it for the
 * button; a press then reaches OnButtonClicked, which runs the assigned action before the button
 * shrinks. Showing and hiding both tween the scale of the same transform, so each kills the
 * running tween first. Subclasses can override the two virtual steps and build them from the same
 * helpers.
 */
using System.Numerics;
using Brickfield.Engine.UI;

namespace Brickfield.Game.Mechanics;

/// <summary>
/// The progress screen of a side mechanic: a bar while the work goes on, then a build button that pops
/// in when it is done and shrinks away when pressed.
/// </summary>
public class AdditionalMechanicCanvas : Component
{
    private const float PopTime = 0.3f;

    internal Slider? _slider;
    internal Button? _buildButon;
    internal Canvas? _placeholderCanvas;

    private Action? _clickHandler;
    private Action? _hideButtonObject;

    /// <summary>Runs first when the build button is pressed.</summary>
    public Action? OnButtonClickedAction { get; set; }

    public Slider? Slider => _slider;

    public Button? BuildButton => _buildButon;

    public void SetMaxValue(int value)
    {
        if (_slider != null)
        {
            _slider.MaxValue = value;
        }
    }

    public void SetBarValue(int value)
    {
        if (_slider != null)
        {
            _slider.Value = value;
        }
    }

    public void DisableBar()
    {
        if (_slider != null)
        {
            _slider.GameObject.SetActive(false);
        }
    }

    public void EnableButton()
    {
        if (_buildButon == null)
        {
            return;
        }

        Transform t = _buildButon.Transform;
        _buildButon.GameObject.SetActive(true);
        // A hide tween still running would keep shrinking the button and switch it off when it
        // completes.
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        if (_placeholderCanvas != null)
        {
            _placeholderCanvas.Enabled = true;
        }

        Tweens.Scale(t, 1f, PopTime).WithEase(Ease.OutBack);
    }

    public virtual void OnAllPartsDestroyed()
    {
        DisableBar();
        EnableButton();
    }

    public virtual void OnButtonClicked()
    {
        InvokeButtonAction();
        HideButton();
    }

    protected override void OnEnable()
    {
        if (_buildButon != null)
        {
            // The delegate is created once and kept, so OnDisable removes the same handler that
            // was added here; bound to a virtual method, it runs a subclass's override.
            _clickHandler ??= OnButtonClicked;
            _buildButon.OnClick += _clickHandler;
        }
    }

    protected override void OnDisable()
    {
        if (_buildButon != null && _clickHandler != null)
        {
            _buildButon.OnClick -= _clickHandler;
        }
    }

    protected void InvokeButtonAction() => OnButtonClickedAction?.Invoke();

    /// <summary>Shrinks the button away and puts the placeholder canvas out.</summary>
    protected void HideButton()
    {
        if (_buildButon != null)
        {
            Transform t = _buildButon.Transform;
            _hideButtonObject ??= HideButtonObject;
            Tweens.Kill(t);
            // The button stays active until the tween completes, as deactivating it now would cut
            // the shrink off.
            Tweens.Scale(t, 0f, PopTime).WithEase(Ease.InBack).OnComplete(_hideButtonObject);
        }

        if (_placeholderCanvas != null)
        {
            _placeholderCanvas.Enabled = false;
        }
    }

    private void HideButtonObject()
    {
        if (_buildButon != null)
        {
            _buildButon.GameObject.SetActive(false);
        }
    }
}
