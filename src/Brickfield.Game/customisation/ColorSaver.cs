/*
 * Repaints a building from the colour stored for its linked ColorPicker each time the object is
 * enabled. It only reads: the picker supplies the index and the surfaces, and does the saving
 * itself.
 */
using Brickfield.Engine.Logging;

namespace Brickfield.Game.Customisation;

/// <summary>Applies a colour picker's stored choice whenever its object is shown (a restored building).</summary>
public sealed class ColorSaver : Component
{
    public const string SaveColorKey = ColorPicker.SaveColorKey;

    internal ColorPicker? _colorPicker;

    public void SetUp(ColorPicker picker) => _colorPicker = picker;

    protected override void OnEnable()
    {
        if (_colorPicker == null)
        {
            Log.Error($"ColorSaver {Name}: no picker");
            return;
        }

        SavedColor? stored = ColorPicker.LoadStored(_colorPicker.Index);
        if (stored == null)
        {
            Log.Info($"ColorSaver {Name}: {SaveColorKey}{_colorPicker.Index} not saved");
            return;
        }

        // The player confirmed without choosing, so the materials keep the colours they already
        // have.
        if (stored.IsNone)
        {
            return;
        }

        Log.Info($"ColorSaver {Name}: {stored.ToColor()}");
        PickerMaterials.ApplyColor(PickerMaterials.Collect(_colorPicker.Objects), stored.ToColor());
    }
}
