using Brickfield.Engine.UI;

namespace Brickfield.Game.Feedback;

/// <summary>A settings-screen button that flips one setting and shows its state with one of two sprites.</summary>
public abstract class SettingsToggleButton : Component
{
    internal Sprite? _enableSprite;
    internal Sprite? _disableSprite;
    internal Button? _button;
    internal Image? _image;
    internal SettingsManager? _settingsManager;

    private bool _waitsForSettings;

    /// <summary>The setting this button shows.</summary>
    protected abstract bool IsOn(SettingsManager settings);

    /// <summary>Flips the setting; returns its new state.</summary>
    protected abstract bool Flip(SettingsManager settings);

    /// <summary>Scene set-up: the switch's button and picture, its on and off sprites, and the settings it flips.</summary>
    public void SetUp(Button button, Image image, Sprite enableSprite, Sprite disableSprite, SettingsManager settingsManager)
    {
        _button = button;
        _image = image;
        _enableSprite = enableSprite;
        _disableSprite = disableSprite;
        _settingsManager = settingsManager;
    }

    protected override void Awake()
    {
        if (_settingsManager is null)
        {
            return;
        }

        // A button first shown after the settings were read (a menu opened later) would otherwise
        // never learn them and show its default sprite whatever the setting.
        if (_settingsManager.IsLoaded)
        {
            ShowState(IsOn(_settingsManager));
            return;
        }

        _settingsManager.SettingsUpdatedAction += InitSprite;
        _waitsForSettings = true;
    }

    protected override void OnEnable()
    {
        if (_button is not null)
        {
            _button.OnClick += OnClick;
        }
    }

    protected override void OnDisable()
    {
        if (_button is not null)
        {
            _button.OnClick -= OnClick;
        }
    }

    protected override void OnDestroy() => StopWaiting();

    public void InitSprite()
    {
        StopWaiting();
        if (_settingsManager is not null)
        {
            ShowState(IsOn(_settingsManager));
        }
    }

    public void OnClick()
    {
        if (_settingsManager is not null)
        {
            ShowState(Flip(_settingsManager));
        }
    }

    private void StopWaiting()
    {
        if (_waitsForSettings && _settingsManager is not null)
        {
            _settingsManager.SettingsUpdatedAction -= InitSprite;
        }

        _waitsForSettings = false;
    }

    private void ShowState(bool isOn)
    {
        if (_image is not null)
        {
            _image.Sprite = isOn ? _enableSprite : _disableSprite;
        }
    }
}
