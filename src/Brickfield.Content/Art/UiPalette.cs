/*
 * Holds the shared interface colours as fixed values, which UiKit reads while building its pieces.
 * Changing one here restyles the pieces that use it without touching their code.
 */
namespace Brickfield.Content.Art;

/// <summary>The interface colours of the game's look.</summary>
public static class UiPalette
{
    public static readonly Color Go = Color.FromHex("#4CAF50");
    public static readonly Color Neutral = Color.FromHex("#3D8BFD");
    public static readonly Color Rewarded = Color.FromHex("#FF9F1C");
    public static readonly Color Disabled = Color.FromHex("#B4B4B4");
    /// <summary>
    /// Slightly see-through, so a trace of the scene shows behind panels.
    /// </summary>
    public static readonly Color Panel = new(1f, 1f, 1f, 0.95f);
    public static readonly Color PanelInset = Color.FromHex("#EEF1F6");
    public static readonly Color TextDark = Color.FromHex("#38364A");
    public static readonly Color TextLight = Color.White;
    public static readonly Color Gold = Color.FromHex("#F5C542");
    public static readonly Color GoldOutline = Color.FromHex("#B8860B");
    public static readonly Color NumberOutline = Color.FromHex("#2E2A3A");
    public static readonly Color Track = Color.FromHex("#DDE2EA");
    /// <summary>
    /// At 0.55 alpha the scene behind a modal panel darkens but stays recognisable.
    /// </summary>
    public static readonly Color Dim = new(0.08f, 0.07f, 0.14f, 0.55f);
}
