namespace Brickfield.Content.Autoplay;

/// <summary>What a headless run did: frames, game and wall seconds, and where the game stood at its end.</summary>
/// <param name="Where">The stage's plots built, the one being worked on and its open items, and the autopilot's goal.</param>
public readonly record struct HeadlessRun(int Frames, double GameSeconds, double WallSeconds, int Level, int Stage, string Where = "")
{
    /// <summary>Simulated seconds per wall second.</summary>
    public double Speed => WallSeconds > 0 ? GameSeconds / WallSeconds : double.PositiveInfinity;

    public double MillisecondsPerFrame => Frames > 0 ? WallSeconds * 1000.0 / Frames : 0;

    public override string ToString() =>
        $"{GameSeconds:0.0} s of game time in {WallSeconds:0.00} s ({Frames} frames, {MillisecondsPerFrame:0.000} ms per frame): " +
        $"{Speed:0}x real time; level {Level}, stage {Stage}" + (Where.Length > 0 ? "; " + Where : string.Empty);
}
