namespace Brickfield.Game.Economy;

/// <summary>Balance arithmetic that can never wrap past the ends of a 32-bit balance.</summary>
public static class CurrencyMath
{
    /// <summary>The balance plus an amount, held at int.MaxValue instead of wrapping to a negative balance.</summary>
    public static int Add(int balance, int amount)
    {
        long sum = (long)balance + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
