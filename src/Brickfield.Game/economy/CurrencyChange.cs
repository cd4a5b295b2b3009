namespace Brickfield.Game.Economy;

/// <summary>One applied change of the balance.</summary>
public readonly record struct CurrencyChange(int Old, int New, CurrencySource Source)
{
    public int Delta => New - Old;
}
