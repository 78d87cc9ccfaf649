using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>
/// A wheel spin that has been paid for but not yet paid out. The pointer turns for twenty seconds and more, and
/// the game may quit or die in that time, so the prize is saved with the spin's cost and paid from the save:
/// when the pointer stops, or at the next start when it never did.
/// </summary>
public static class PendingSpin
{
    /// <summary>The prize id of the spin under way; absent when no spin waits to be paid.</summary>
    public const string PrizeKey = "DailyLoginPendingPrize";

    /// <summary>Whether a spin waits to be paid.</summary>
    public static bool IsPending(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.HasKey(PrizeKey);
    }

    /// <summary>
    /// Takes the spin's cost through <paramref name="charge"/> and saves <paramref name="prize"/> in the same commit.
    /// A spin still waiting from before is paid out first, so no prize is ever written over. False, with no prize
    /// saved, when <paramref name="charge"/> finds inside the commit that what would pay for the spin is gone.
    /// </summary>
    public static bool Start(SettingsStore store, StoreManager? wallet, int prize, Func<bool> charge)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(charge);
        var started = false;
        store.RunInTransaction(() =>
        {
            if (wallet is not null)
            {
                Settle(store, wallet, out _);
            }

            started = charge();
            if (started)
            {
                store.SetInt(PrizeKey, prize);
            }
        });
        return started;
    }

    /// <summary>
    /// Pays the waiting spin's prize into <paramref name="wallet"/> and clears it, in one commit, so it is paid
    /// exactly once. False, with <paramref name="prize"/> 0, when no spin was waiting.
    /// </summary>
    public static bool Settle(SettingsStore store, StoreManager wallet, out int prize)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(wallet);
        var paid = 0;
        var found = false;
        store.RunInTransaction(() =>
        {
            if (!store.HasKey(PrizeKey))
            {
                return;
            }

            paid = store.GetInt(PrizeKey, 0);
            found = true;
            Grant(wallet, paid);
            store.DeleteKey(PrizeKey);
        });
        prize = paid;
        return found;
    }

    /// <summary>Pays one prize of the wheel by its id; an id the wheel does not know pays nothing.</summary>
    public static void Grant(StoreManager wallet, int prize)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        switch (prize)
        {
            case 1:
                wallet.addCash(300);
                break;
            case 2:
                wallet.setArmourPurchased(0);
                break;
            case 3:
                wallet.addCash(500);
                break;
            case 4:
                wallet.GiveMediPack(3);
                break;
            case 5:
                wallet.GiveMediPack(2);
                break;
            case 6:
                wallet.addSpins(1);
                break;
            case 7:
                wallet.addCoins(5);
                break;
            case 8:
                wallet.addCoins(10);
                break;
        }
    }
}
