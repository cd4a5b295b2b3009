/*
 * Builds the pattern panel from the frame, swatches and Done button that PickPanel supplies, and
 * adds a picture to each swatch. Each TexturePickButton is set up first, then the collected list
 * goes to a TexturePickCanvas, and the canvas is activated last.
 */
using Brickfield.Engine.UI;
using Brickfield.Game.Customisation;

namespace Brickfield.Content.Screens;

/// <summary>The pattern panel: as the colour panel, with a picture of each pattern on its swatch.</summary>
public static class TexturePickScreen
{
    public static TexturePickCanvas Create(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Pattern Picker", ColorPickScreen.SortOrder, parent);
        canvas.GameObject.SetActive(false);
        (Image panel, GameObject check) = PickPanel.Frame(canvas, "Pattern");
        var buttons = new List<TexturePickButton>();
        // There are three swatches, matching the three textures in a set such as CafeLook's
        // patterns. The index also tells PickPanel.Swatch which place to use.
        for (int i = 0; i < 3; i++)
        {
            Image frame = PickPanel.Swatch(panel.Transform, "Pattern " + i, i);
            frame.Color = Color.White;
            RectTransform pictureRect = UiFactory.CreateElement("Picture", frame.Transform);
            // The inset of 12 leaves a white border of the frame visible around the picture.
            pictureRect.Stretch(12f);
            RawImage picture = pictureRect.GameObject.AddComponent<RawImage>();
            // The frame behind takes the tap.
            picture.RaycastTarget = false;
            TexturePickButton button = frame.GameObject.AddComponent<TexturePickButton>();
            // The same check object goes to each button and to the picker, so there is one mark to
            // move between swatches rather than one per swatch.
            button.SetUp(picture, frame.GameObject.AddComponent<Button>(), check);
            buttons.Add(button);
        }

        TexturePickCanvas picker = canvas.GameObject.AddComponent<TexturePickCanvas>();
        picker.SetUp(buttons, PickPanel.Done(panel.Transform), canvas, check);
        canvas.GameObject.SetActive(true);
        return picker;
    }
}
