
namespace Brickfield.Content.Hud;

/// <summary>
/// Puts the player's own language choice back on the first frame: the device language is set as the
/// scene wakes, so a choice applied while building the scene would be overwritten.
/// </summary>
public sealed class StoredLanguage : Component
{
    protected override void Start() => LanguageChoice.ApplyStored();
}
