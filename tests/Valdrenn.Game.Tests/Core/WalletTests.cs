using Valdrenn.Game.Core;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Core;

public sealed class WalletTests : IDisposable
{
    private readonly GameFixture game = new();

    public WalletTests() => game.Load("MainMenu", PersistentManagers.Build);

    /// <summary>
    /// Looked up through GameController.Instance on each use, so it follows whichever controller is
    /// current, not one captured in the constructor.
    /// </summary>
    private StoreManager Wallet => GameController.Instance.storeManager!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_fresh_install_owns_nothing_but_five_grenades_with_sound_and_music_on()
    {
        Assert.Equal(
            (0, 0, 0, 0, 0, 0, 0),
            (Wallet.GetTotalCashCount(), Wallet.GetTotalCoinsCount(), Wallet.GetTotalXPCount(), Wallet.GetTotalSpins(),
                Wallet.GetMediPackCount(), Wallet.GetMissileCount(), Wallet.GetAirStrikeCount()));
        Assert.Equal(5, Constants.GetGrenadeCount());
        Assert.True(Constants.isSoundOn());
        Assert.True(Constants.isMusicOn());
        Assert.Equal(1.5f, Constants.getSensitivity());
        Assert.False(Constants.getAddsPurchasedStatus());
        Assert.Equal(-1, Wallet.GetSelectedArmour());
        Assert.All(Enumerable.Range(0, 4), tier => Assert.False(Wallet.isArmourPurchased(tier)));
    }

    [Fact]
    public void Spending_more_than_the_balance_goes_negative_and_a_later_spend_first_forgives_the_debt()
    {
        game.Store.SetInt("TotalCoins", 30);

        // Nothing refuses an overspend: 30 - 100 is stored as -70, and adding 50 only reduces the
        // debt to -20.
        Wallet.consumeCoins(100);
        Assert.Equal(-70, game.Store.GetInt("TotalCoins"));
        Wallet.addCoins(50);
        Assert.Equal(-20, game.Store.GetInt("TotalCoins"));
        // A spend starting from a negative balance counts from zero, so -20 becomes 0 - 10 = -10,
        // not -30.
        Wallet.consumeCoins(10);
        Assert.Equal(-10, game.Store.GetInt("TotalCoins"));

        // Cash follows the same rule: 40 - 55 leaves -15, then spending 5 starts from zero and
        // leaves -5.
        Wallet.addCash(40);
        Wallet.consumeCash(55);
        Wallet.consumeCash(5);
        Assert.Equal(-5, Wallet.GetTotalCashCount());
        Assert.True(game.Log.HasLine("cash Added"));
    }

    [Fact]
    public void Counters_add_without_a_cap_spins_stop_at_zero_and_medikits_have_no_floor()
    {
        Wallet.consumeSpin();
        Assert.Equal(0, Wallet.GetTotalSpins());
        Wallet.addSpins(2);
        Wallet.consumeSpin();
        Assert.Equal(1, game.Store.GetInt("TotalSpins"));

        // Unlike spins, medikits drop below zero, and the debt counts against the next gift: -1 +
        // 3 = 2.
        Wallet.ConsumeMediPack();
        Assert.Equal(-1, game.Store.GetInt("MedicPackCount"));
        Wallet.GiveMediPack(3);
        Wallet.GiveMissile(3);
        Wallet.GiveAirStrike(5);
        Wallet.addXP(250);
        Wallet.addXP(-50);
        Assert.Equal((2, 3, 5, 200), (game.Store.GetInt("MedicPackCount"), game.Store.GetInt("MissilesCount"), game.Store.GetInt("AirStrikeCount"), game.Store.GetInt("TotalXP")));
    }

    [Fact]
    public void A_balance_at_the_top_of_the_range_stays_there_instead_of_wrapping_into_debt()
    {
        game.Store.SetInt("TotalCash", int.MaxValue - 5);
        Wallet.addCash(1000);
        Assert.Equal(int.MaxValue, Wallet.GetTotalCashCount());

        game.Store.SetInt("TotalCoins", 0);
        // Subtracting int.MinValue means adding 2147483648, one more than an int can hold, so the
        // result must be clamped to int.MaxValue.
        Wallet.consumeCoins(int.MinValue);
        Assert.Equal(int.MaxValue, Wallet.GetTotalCoinsCount());
    }

    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(2, false, -1)]
    [InlineData(7, true, -1)]
    [InlineData(-1, true, -1)]
    public void Equipped_armour_stays_equipped_across_launches_while_it_names_an_owned_tier(int selected, bool owned, int afterRelaunch)
    {
        if (owned)
        {
            Wallet.setArmourPurchased(Math.Clamp(selected, 0, 3));
        }

        game.Store.SetInt("SelectedArmour", selected);

        var relaunch = game.Restart();
        relaunch.Load("MainMenu", PersistentManagers.Build);

        var wallet = GameController.Instance.storeManager!;
        Assert.Equal(afterRelaunch, wallet.GetSelectedArmour());
        Assert.Equal(afterRelaunch, relaunch.Store.GetInt("SelectedArmour"));
        Assert.Equal(owned, wallet.isArmourPurchased(Math.Clamp(selected, 0, 3)));
    }

    [Fact]
    public void Putting_armour_on_uses_it_up_and_clears_the_selection()
    {
        Wallet.setArmourPurchased(2);
        Wallet.setArmourPurchased(3);
        Wallet.SetSelectedArmour(2);

        Wallet.consumeArmour(2);

        // The default of 9 tells a stored 0 from a missing key: consuming the armour writes 0 and
        // does not delete the entry.
        Assert.Equal(0, game.Store.GetInt("PurchaseArmour2", 9));
        Assert.Equal(1, game.Store.GetInt("PurchaseArmour3"));
        Assert.Equal(-1, game.Store.GetInt("SelectedArmour"));
    }

    [Fact]
    public void A_second_wallet_made_when_the_menu_loads_again_removes_itself_and_keeps_the_selection()
    {
        var first = Wallet;
        Wallet.SetSelectedArmour(1);

        // Loading the menu again builds a second StoreManager. It must go without running the
        // start-up reset, or the selection would return to -1.
        game.Engine.Scenes.LoadSceneNow("MainMenu");
        game.Frames(1);

        Assert.Same(first, GameController.Instance.storeManager);
        Assert.Single(game.Engine.FindObjectsOfType<StoreManager>());
        Assert.Equal(1, game.Store.GetInt("SelectedArmour"));
    }

    [Fact]
    public void Settings_switches_and_values_are_written_at_once()
    {
        // The stored switches are inverted: 1 means off, so both getters report false below.
        Constants.setSound(1);
        Constants.setMusic(1);
        Constants.setSensitivity(2.25f);
        Constants.setAddsPurchasedStatus();
        Constants.SetGrenadeCount(2);

        Assert.False(Constants.isSoundOn());
        Assert.False(Constants.isMusicOn());
        Assert.Equal((1, 1, 2.25f, 1, 2), (game.Store.GetInt("sound"), game.Store.GetInt("music"), game.Store.GetFloat("sensitivity"), game.Store.GetInt("AdsPurchased"), game.Store.GetInt("Grenades")));
    }
}
