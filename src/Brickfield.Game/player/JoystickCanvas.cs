using Brickfield.Engine.Messaging;
using Brickfield.Engine.UI;
using Brickfield.Game.Core;

namespace Brickfield.Game.Player;

/// <summary>Shows or hides the joystick's drawing; whether input moves the player is decided elsewhere.</summary>
public sealed class JoystickCanvas : Component
{
    private List<Image> _joystickImages = new();
    private readonly List<float> _shownAlphas = new();

    public List<Image> JoystickImages
    {
        get => _joystickImages;
        set => _joystickImages = value;
    }

    protected override void Awake() => ListenWhileEnabled<bool>(MessagesKeys.TOGGLE_JOYSTICK, ToggleJoystick);

    public void ToggleJoystick(bool state)
    {
        // Each image comes back at its own opacity (a see-through disc stays see-through).
        if (_shownAlphas.Count != _joystickImages.Count)
        {
            _shownAlphas.Clear();
            for (int i = 0; i < _joystickImages.Count; i++)
            {
                _shownAlphas.Add(_joystickImages[i] != null ? _joystickImages[i].Alpha : 1f);
            }
        }

        for (int i = 0; i < _joystickImages.Count; i++)
        {
            if (_joystickImages[i] != null)
            {
                _joystickImages[i].Alpha = state ? _shownAlphas[i] : 0f;
            }
        }
    }
}
