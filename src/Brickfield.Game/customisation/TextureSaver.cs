using System.Globalization;
using Brickfield.Engine.Logging;
using Brickfield.Engine.Storage;

namespace Brickfield.Game.Customisation;

/// <summary>Applies a texture picker's stored choice (its first texture when none is stored) whenever its object is shown.</summary>
public sealed class TextureSaver : Component
{
    public const string SaveTextureKey = TexturePicker.SaveTextureKey;

    internal TexturePicker? _texturePicker;

    public void SetUp(TexturePicker picker) => _texturePicker = picker;

    protected override void OnEnable()
    {
        if (_texturePicker == null)
        {
            Log.Error($"TextureSaver {Name}: no picker");
            return;
        }

        int index = Stores.Preferences.GetInt(SaveTextureKey + _texturePicker.Index.ToString(CultureInfo.InvariantCulture), 0);
        PickerMaterials.ApplyTexture(PickerMaterials.Collect(_texturePicker.Objects), _texturePicker.TextureAt(index));
    }
}
