/*
 * Shows the textures that a TexturePicker broadcasts and answers on ON_TEXTURE_PICKER_SELECTED
 * with the texture and that picker's index, by which the picker that asked knows the answer is its
 * own.
 */
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;

namespace Brickfield.Game.Customisation;

/// <summary>The texture panel: three pattern swatches and a confirm button that reports the last swatch clicked.</summary>
public sealed class TexturePickCanvas : PickCanvas<Texture?, TexturePickButton>
{
    public void Activate(Texture[] textures, List<Material> materials, int index) => Offer(textures, materials, index);

    protected override void Awake()
    {
        base.Awake();
        ListenWhileEnabled<Texture[], List<Material>, int>(MessagesKeys.ON_TEXTURE_PICKER_ENABLED, Activate);
    }

    protected override string Describe(Texture? choice) => choice?.Name ?? "none";

    protected override void Report() =>
        Messenger.Broadcast(MessagesKeys.ON_TEXTURE_PICKER_SELECTED, _selected, _pickerIndex);

    /// <summary>
    /// The type arguments are written out because a bare null gives nothing to infer from;
    /// TexturePicker.OnSeleted stores it as index 0.
    /// </summary>
    protected override void ReportNoChoice(int index) =>
        Messenger.Broadcast<Texture?, int>(MessagesKeys.ON_TEXTURE_PICKER_SELECTED, null, index);
}
