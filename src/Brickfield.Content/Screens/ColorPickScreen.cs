/*
 * Assembles the colour picker on an inactive canvas, then activates it once everything is wired.
 * Buttons and picker refer to each other, so the picker component is added first, passed to each
 * button, and only set up when the list is complete.
 */
using System.Numerics;
using Brickfield.Engine.UI;
using Brickfield.Game.Customisation;

namespace Brickfield.Content.Screens;

/// <summary>The colour panel at the foot of the screen: a heading, three round swatches, a check mark and Done.</summary>
public static class ColorPickScreen
{
    public const int SortOrder = 700;

    public static ColorPickCanvas Create(Transform? parent = null)
    {
        Canvas canvas = UiFactory.CreateCanvas("Colour Picker", SortOrder, parent);
        canvas.GameObject.SetActive(false);
        (Image panel, GameObject check) = PickPanel.Frame(canvas, "Colour");
        ColorPickCanvas picker = canvas.GameObject.AddComponent<ColorPickCanvas>();
        var buttons = new List<ColorPickButton>();
        for (int i = 0; i < 3; i++)
        {
            // The index picks the swatch and names it; all three buttons share the one check mark,
            // which the picker receives too.
            Image swatch = PickPanel.Swatch(panel.Transform, "Colour " + i, i);
            swatch.CornerRadius = 70f;
            ColorPickButton button = swatch.GameObject.AddComponent<ColorPickButton>();
            button.SetUp(swatch, swatch.GameObject.AddComponent<Button>(), check, picker);
            buttons.Add(button);
        }

        picker.SetUp(buttons, PickPanel.Done(panel.Transform), canvas, check);
        canvas.GameObject.SetActive(true);
        return picker;
    }
}
