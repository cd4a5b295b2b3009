namespace Brickfield.Game.Platform;

/// <summary>Quiet default until a text table is installed: every key reads as itself.</summary>
public sealed class KeyLocalization : ILocalization
{
    public string Language { get; set; } = "en";

    public string GetText(string key) => key;
}
