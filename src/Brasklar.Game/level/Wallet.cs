using Brasklar.Engine;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Level;

/// <summary>
/// The player's coins, kept in the saved state under "total_coins". Every shop and every reward goes
/// through here, so the balance is always read fresh from the store and every coin display follows each
/// change at once.
/// </summary>
public static class Wallet
{
    public static readonly string Key = SavedKeys.total_coins;

    public static int Balance => Prefs.GetInt(Key);

    /// <summary>True when the balance covers <paramref name="price"/>; a price equal to the balance is affordable.</summary>
    public static bool CanAfford(int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        return Balance >= price;
    }

    /// <summary>Takes <paramref name="price"/> coins, or refuses and changes nothing when they are not there.</summary>
    public static bool Spend(int price)
    {
        if (!CanAfford(price))
        {
            return false;
        }

        Write(Balance - price);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> coins; a balance at the top of the int range stays there instead of wrapping.</summary>
    public static void Credit(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        Write((int)Math.Min((long)Balance + amount, int.MaxValue));
    }

    private static void Write(int balance)
    {
        Prefs.SetInt(Key, balance);
        show_values.refresh_all();
    }
}
