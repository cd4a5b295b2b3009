namespace Brickfield.Playthrough.Tests.Stages;

/// <summary>The game time the tests that play a whole pass over the four stages and every plot give one pass at most.</summary>
internal static class WholePass
{
    public const double Seconds = 2700;
}
