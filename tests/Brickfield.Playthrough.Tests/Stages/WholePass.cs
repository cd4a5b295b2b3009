namespace Brickfield.Playthrough.Tests.Stages;

/// <summary>
/// How the tests that play a whole pass over the four stages and every plot set the game up: each item's
/// parts divided by the remote difficulty, and the game time a pass may take at most.
/// </summary>
internal static class WholePass
{
    public const int Difficulty = 3;

    public const double Seconds = 9000;
}
