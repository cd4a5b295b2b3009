/*
 * Checks the Wallet's rules for spending and earning: no overdraft, no overflow, and one currency
 * broadcast for each real change. The wallet, the stores and the messenger are static, so the
 * constructor and Dispose reset them around each test. Tests set the opening balance directly on
 * DataController, which raises no broadcast, so _broadcasts counts only what the Wallet does.
 */
using Brickfield.Engine.Messaging;
using Brickfield.Engine.Storage;
using Brickfield.Game.Core;
using Brickfield.Game.Economy;

namespace Brickfield.Game.Tests.Economy;

public sealed class WalletTests : IDisposable
{
    private int _broadcasts;

    /// <summary>
    /// Cleanup has to come before Register, or it would remove the new listener too.
    /// </summary>
    public WalletTests()
    {
        Stores.UseMemory();
        Messenger.Cleanup();
        Messenger.Register(MessagesKeys.ON_CURRENCY_CHANGED, () => _broadcasts++);
    }

    public void Dispose()
    {
        Messenger.Cleanup();
        Stores.UseMemory();
    }

    /// <summary>
    /// The exact price is accepted and leaves 0. A negative price is refused, so a spend cannot
    /// raise the balance.
    /// </summary>
    [Theory]
    [InlineData(100, 30, true, 70)]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(0, 1, false, 0)]
    [InlineData(5, -1, false, 5)]
    public void TrySpendNeverTakesTheBalanceBelowZero(int balance, int price, bool paid, int after)
    {
        DataController.Currency = balance;

        Assert.Equal(paid, Wallet.TrySpend(price, CurrencySource.Purchase));
        Assert.Equal(after, DataController.Currency);
        Assert.Equal(paid ? 1 : 0, _broadcasts);
    }

    [Fact]
    public void TwoSpendsInOneFrameBuyOnlyWhatThePriceCovers()
    {
        DataController.Currency = 150;

        bool first = Wallet.TrySpend(100, CurrencySource.Purchase);
        bool second = Wallet.TrySpend(100, CurrencySource.Purchase);

        Assert.True(first);
        Assert.False(second);
        Assert.Equal(50, Wallet.Balance);
    }

    /// <summary>
    /// Add returns what was really credited: 3 of 10 just below the top, then 0. A zero spend
    /// succeeds, but like the empty additions it neither broadcasts nor replaces LastChange.
    /// </summary>
    [Fact]
    public void EarningsSaturateZeroIsSkippedAndTheLastChangeNamesItsSource()
    {
        DataController.Currency = int.MaxValue - 3;

        Assert.Equal(3, Wallet.Add(10, CurrencySource.Sale));
        Assert.Equal(new CurrencyChange(int.MaxValue - 3, int.MaxValue, CurrencySource.Sale), Wallet.LastChange);
        Assert.Equal(0, Wallet.Add(10, CurrencySource.Building));
        Assert.Equal(0, Wallet.Add(-5, CurrencySource.Building));
        Assert.True(Wallet.TrySpend(0, CurrencySource.Purchase));

        Assert.Equal(1, _broadcasts);
        Assert.Equal(CurrencySource.Sale, Wallet.LastChange.Source);
    }
}
