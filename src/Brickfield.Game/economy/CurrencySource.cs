namespace Brickfield.Game.Economy;

/// <summary>Why the balance moved; the popups and analytics read it instead of guessing.</summary>
public enum CurrencySource
{
    Sale = 0,
    Building = 1,
    Purchase = 2,
    Reward = 3,
    Debug = 4,
    Mechanic = 5,
}
