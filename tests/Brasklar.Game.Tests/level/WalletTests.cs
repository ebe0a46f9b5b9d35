/*
 * Checks the coin balance kept in the store under Wallet.Key: spending, crediting, refusing
 * negative amounts and the coin text on screen. Each test writes a starting balance straight to
 * the store, calls Wallet, then reads the result back through Wallet, the store or the text.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Level;

public class WalletTests : GameFixture
{
    [Theory]
    [InlineData(100, 100, true, 0)] // the whole balance
    [InlineData(99, 100, false, 99)]
    [InlineData(null, 0, true, 0)] // absent key: a free offer still goes through
    [InlineData(null, 1, false, null)] // refused: nothing is written
    [InlineData(-5, 0, false, -5)] // a damaged negative balance buys nothing
    public void SpendTakesTheCoinsOnlyWhenTheBalanceCoversThePrice(int? stored, int price, bool paid, int? after)
    {
        // A null leaves the key unwritten, which is a different start from a stored 0.
        if (stored is { } s)
        {
            Store.SetInt(Wallet.Key, s);
        }

        Assert.Equal(paid, Wallet.CanAfford(price));
        Assert.Equal(paid, Wallet.Spend(price));
        // A free purchase on an absent key writes 0, so the key exists afterwards; a refused one
        // leaves it absent.
        Assert.Equal(after is not null, Store.HasKey(Wallet.Key));
        Assert.Equal(after ?? 0, Wallet.Balance);
    }

    [Theory]
    [InlineData(10, 127, 137)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)] // stays at the top instead of wrapping to a debt
    public void CreditAddsToTheSavedBalance(int stored, int amount, int after)
    {
        Store.SetInt(Wallet.Key, stored);
        Wallet.Credit(amount);
        Assert.Equal(after, Store.GetInt(Wallet.Key));
    }

    [Fact]
    public void NegativeAmountsAreRefusedAsFaults()
    {
        Store.SetInt(Wallet.Key, 50);
        Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.Spend(-10));
        Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.Credit(-10));
        Assert.Equal(50, Wallet.Balance);
    }

    [Fact]
    public void EveryCoinDisplayFollowsEachChangeAtOnce()
    {
        Store.SetInt(Wallet.Key, 30);
        var go = new GameObject("coins");
        // Inactive while it is put together, so type is set before the object goes live.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        go.AddComponent<show_values>().type = value_type.coins;
        go.SetActive(true);

        // 30 + 12 = 42, then 42 - 40 = 2; no frame runs before the text is read.
        Wallet.Credit(12);
        Assert.Equal("42", text.Value);
        Wallet.Spend(40);
        Assert.Equal("2", text.Value);
    }
}
