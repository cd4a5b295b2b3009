namespace Brickfield.Content.Bots;

/// <summary>The four kinds of helper bots, each with its own colour.</summary>
public enum BotKind
{
    Building = 0,
    Converting = 1,
    Porter = 2,
    UniversalSoldier = 3,
}
