using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Game.Customisation;

/// <summary>
/// The colour panel. It remembers whether any swatch was clicked, so a panel confirmed without a click
/// reports that no colour was chosen; it can point at the second swatch until the first click.
/// </summary>
public sealed class ColorPickCanvas : PickCanvas<Color, ColorPickButton>
{
    internal bool _wasClicked;

    public bool IsNeedStopPointing { get; set; }

    public void Activate(Color[] colors, List<Material> materials, bool isNeedPointing, int index)
    {
        if (Offer(colors, materials, index) && isNeedPointing)
        {
            Messenger.Broadcast(MessagesKeys.START_POINTING, _buttons[1].Transform, true);
            IsNeedStopPointing = true;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ListenWhileEnabled<Color[], List<Material>, bool, int>(MessagesKeys.ON_COLOR_PICKER_ENABLED, Activate);
    }

    protected override void OnOpening() => _wasClicked = false;

    protected override void OnButtonClicked(Color choice)
    {
        base.OnButtonClicked(choice);
        _wasClicked = true;
    }

    protected override string Describe(Color choice) => choice.ToString();

    protected override void Report() =>
        Messenger.Broadcast(MessagesKeys.ON_COLOR_PICKER_SELECTED, _selected, _pickerIndex, _wasClicked);

    protected override void ReportNoChoice(int index) =>
        Messenger.Broadcast(MessagesKeys.ON_COLOR_PICKER_SELECTED, Color.Clear, index, false);
}
