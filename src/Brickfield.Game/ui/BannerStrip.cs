using Brickfield.Engine.UI;

namespace Brickfield.Game.UI;

/// <summary>The banner strip's canvas and the line naming its placement.</summary>
public sealed record BannerStrip(Canvas Canvas);
