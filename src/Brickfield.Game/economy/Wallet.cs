using Brickfield.Engine.Logging;
using Brickfield.Engine.Messaging;
using Brickfield.Game.Core;

namespace Brickfield.Game.Economy;

/// <summary>
/// The one writer of the balance. Earnings saturate at the top of the 32-bit balance; a spend is refused
/// when the balance does not cover the price, so the balance never goes below zero. A change of zero is
/// skipped; an applied change is stored at once, recorded as <see cref="LastChange"/> and broadcast.
/// </summary>
public static class Wallet
{
    public static int Balance => DataController.Currency;

    /// <summary>The most recent applied change (old, new, source), for whoever reacts to the broadcast.</summary>
    public static CurrencyChange LastChange
    {
        get => World.State<Record>().Last;
        private set => World.State<Record>().Last = value;
    }

    /// <summary>Adds an earning; returns the amount actually added (less than asked at the top).</summary>
    public static int Add(int amount, CurrencySource source)
    {
        if (amount < 0)
        {
            Log.Error($"Wallet: refused to add a negative amount {amount} from {source}");
            return 0;
        }

        int old = Balance;
        return Apply(old, CurrencyMath.Add(old, amount), source);
    }

    /// <summary>Takes the price when the balance covers it; false, and nothing changes, when it does not.</summary>
    public static bool TrySpend(int price, CurrencySource source)
    {
        if (price < 0)
        {
            Log.Error($"Wallet: refused a negative price {price} for {source}");
            return false;
        }

        int old = Balance;
        if (old < price)
        {
            return false;
        }

        Apply(old, old - price, source);
        return true;
    }

    public static bool CanAfford(int price) => price >= 0 && Balance >= price;

    private static int Apply(int old, int now, CurrencySource source)
    {
        if (now == old)
        {
            return 0;
        }

        DataController.Currency = now;
        LastChange = new CurrencyChange(old, now, source);
        Messenger.Broadcast(MessagesKeys.ON_CURRENCY_CHANGED);
        return now - old;
    }

    private sealed class Record
    {
        public CurrencyChange Last;
    }
}
