using System.Numerics;

namespace Brickfield.Game.UI;

/// <summary>
/// Where the marks of the world map sit and what each level is called and pays. Levels run left to
/// right along a road that waves up and down with a period of <see cref="WaveLevels"/> levels, so the
/// ground under the road repeats in tiles of that many levels and the map can grow without end.
/// Names repeat with the stages; the money figure is what the level's stage pays (<see cref="PayOf"/>).
/// </summary>
public sealed class MapLayout
{
    /// <summary>Distance from the content's left edge to the first mark's centre.</summary>
    public float StartX { get; set; } = 260f;

    /// <summary>Horizontal distance between two neighbouring marks.</summary>
    public float Step { get; set; } = 250f;

    /// <summary>Height of the road's wave above and below the middle.</summary>
    public float Amplitude { get; set; } = 150f;

    /// <summary>Levels per full wave of the road (and per ground tile).</summary>
    public int WaveLevels { get; set; } = 8;

    /// <summary>Space kept after the last mark.</summary>
    public float EndPadding { get; set; } = 360f;

    /// <summary>Closed marks made beyond the level the map is opened for, so the road ahead shows.</summary>
    public int MarksAhead { get; set; } = 6;

    /// <summary>Localisation keys of the level names, one per stage; they repeat.</summary>
    public List<string> NameKeys { get; set; } = new();

    /// <summary>What finishing a level pays, shown on its card; without it the card shows nothing earned.</summary>
    public Func<int, int>? PayOf { get; set; }

    public float TileWidth => Step * Math.Max(1, WaveLevels);

    /// <summary>A mark's centre relative to the content's left edge, at mid height.</summary>
    public Vector2 PositionOf(int level)
    {
        int wave = Math.Max(1, WaveLevels);
        float phase = (level % wave) / (float)wave * MathF.Tau;
        return new Vector2(StartX + level * Step, MathF.Sin(phase) * Amplitude);
    }

    public string NameKeyOf(int level) => NameKeys.Count == 0 ? "Level" : NameKeys[level % NameKeys.Count];

    // The card promises only what the level pays: no figure of its own that nothing would pay out.
    public int MoneyOf(int level) => PayOf?.Invoke(level) ?? 0;

    /// <summary>Width of the content that holds marks 0..<paramref name="lastLevel"/>.</summary>
    public float ContentWidth(int lastLevel) => PositionOf(Math.Max(0, lastLevel)).X + EndPadding;
}
