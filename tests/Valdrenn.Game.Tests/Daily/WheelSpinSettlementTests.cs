/*
 * Follows a wheel spin's charge and prize through the save, using the real menu panels. Each test
 * launches a MenuRig, opens the spin panel and compares WheelPrize snapshots taken before the
 * spin, while the wheel turns and after it is settled. Starting the wheel takes the cost and
 * records the drawn prize as pending; the stop, or the next launch after a quit, pays it and
 * clears the record. Launch keeps hold of the rigs it starts, so Dispose can release them after
 * the test.
 */
using Valdrenn.Game.Daily;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Tests.Menus;

namespace Valdrenn.Game.Tests.Daily;

/// <summary>
/// A wheel spin through the real menu: its cost and its drawn prize saved together when the wheel starts, the prize
/// paid once when the pointer stops, or at the next start when the game quit while it turned.
/// </summary>
public sealed class WheelSpinSettlementTests : IDisposable
{
    /// <summary>
    /// One test may start several launches, so they are collected here and not disposed one by one
    /// in the test.
    /// </summary>
    private readonly List<MenuRig> rigs = [];

    public void Dispose()
    {
        foreach (var rig in rigs)
        {
            rig.Dispose();
        }
    }

    [Fact]
    public void A_bought_spin_saves_its_charge_with_its_prize_and_pays_the_prize_once_when_the_pointer_stops()
    {
        var rig = Launch();
        // A bought spin costs 3 coins, so the wallet is filled first to afford it.
        rig.State.storeManager!.addCoins(10);
        rig.Press(MainMenuActions.DailyLogin);
        var before = WheelPrize.Saved(rig.Game.Store);

        rig.Press(DailyLoginUIController.BuySpinAction);
        var wheel = Wheel(rig);
        Assert.True(wheel.IsSpinning);
        // The default of -1 keeps a missing key from being read as a prize id.
        Assert.Equal(wheel.id, rig.Game.Store.GetInt(PendingSpin.PrizeKey, -1));
        // While the wheel turns only the charge shows in the balances. The prize is already drawn
        // and saved, but not yet paid.
        Assert.Equal(before.Less(coins: 3), WheelPrize.Saved(rig.Game.Store));

        SpinOut(rig, wheel);
        // The expected balance depends on the drawn prize: prize 7, for example, pays 5 coins, a
        // net change of -3 + 5 = +2. The shield is an owned flag, so winning it again leaves it at
        // 1.
        var paid = before.Less(coins: 3).Plus(WheelPrize.Of(wheel.id));
        Assert.Equal(paid, WheelPrize.Saved(rig.Game.Store));
        Assert.False(PendingSpin.IsPending(rig.Game.Store));
        Assert.Equal(DailyLoginUIController.PrizeMessage(wheel.id), rig.Read("Reward Text"));

        // Leaving the panel after the stop settles nothing more.
        rig.Press(DailyLoginUIController.RewardOkAction);
        rig.Press(DailyLoginUIController.ExitAction);
        Assert.Equal(paid, WheelPrize.Saved(rig.Game.Store));
    }

    [Fact]
    public void A_play_spin_takes_a_wallet_spin_or_the_free_spin_as_the_wheel_starts()
    {
        var rig = Launch();
        rig.State.storeManager!.addSpins(1);
        rig.Press(MainMenuActions.DailyLogin);
        var before = WheelPrize.Saved(rig.Game.Store);

        rig.Press(DailyLoginUIController.PlayAction);
        Assert.Equal(before.Less(spins: 1), WheelPrize.Saved(rig.Game.Store));
        // The wallet's spin is used first, so the free spin must still be there.
        Assert.True(rig.State.dailyLoginManager!.isSpinAvailable);
        SpinOut(rig, Wheel(rig));

        var afterFirst = WheelPrize.Saved(rig.Game.Store);
        rig.Press(DailyLoginUIController.RewardOkAction);
        if (afterFirst.Spins > 0)
        {
            // The wheel paid a spin back; that one goes before the free spin too.
            rig.Press(DailyLoginUIController.PlayAction);
            SpinOut(rig, Wheel(rig));
            rig.Press(DailyLoginUIController.RewardOkAction);
        }

        // Read before the spin, because starting it moves the day number on while the claim is
        // recorded under the old number.
        var day = rig.Game.Store.GetInt(DailyLoginManager.DayKey);
        rig.Press(DailyLoginUIController.PlayAction);
        Assert.Equal(day + 1, rig.Game.Store.GetInt(DailyLoginManager.DayKey));
        Assert.Equal(1, rig.Game.Store.GetInt(DailyLoginManager.ClaimedKey(day)));
        // The wheel is still turning here, so the free spin is used up at the start and not at the
        // stop.
        Assert.True(PendingSpin.IsPending(rig.Game.Store));
        Assert.False(rig.State.dailyLoginManager.isSpinAvailable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_mid_spin_pays_the_prize_once_at_the_next_start_and_shows_its_message(bool bonusWaiting)
    {
        var rig = Launch(claimBonus: !bonusWaiting);
        if (bonusWaiting)
        {
            // Closing without collecting leaves the bonus waiting, so the next launch opens its
            // panel before the spin panel.
            rig.Press(DailyBonusUIController.CloseAction);
        }

        rig.Press(MainMenuActions.DailyLogin);
        rig.Press(DailyLoginUIController.PlayAction);
        var prize = Wheel(rig).id;
        // Taken after the charge and before the prize, so adding the prize once gives the exact
        // balance expected after the restart.
        var charged = WheelPrize.Saved(rig.Game.Store);
        rig.Seconds(5f);
        Assert.True(Wheel(rig).IsSpinning);

        // The player closes the window: the engine just stops, the pointer never arrives.
        rig.Engine.Application.Quit();
        // The bonus is left uncollected, since its reward would change the balances compared
        // below.
        var next = Launch(rig.Restart(), claimBonus: false);

        var paid = charged.Plus(WheelPrize.Of(prize));
        Assert.Equal(paid, WheelPrize.Saved(next.Game.Store));
        Assert.False(PendingSpin.IsPending(next.Game.Store));
        Assert.Contains(next.Game.Log.Captured, l => l.Text == "A prize wheel spin left unfinished was paid: prize " + prize);
        if (bonusWaiting)
        {
            // The bonus comes first; the prize's message waits for the spin panel.
            Assert.Equal(UIScreensHandler.DailyBonus, next.Navigator.screenId);
            next.Press(DailyBonusUIController.CloseAction);
            next.Press(MainMenuActions.DailyLogin);
        }

        Assert.Equal(UIScreensHandler.DailyLogin, next.Navigator.screenId);
        Assert.Equal(DailyLoginUIController.PrizeMessage(prize), next.Read("Reward Text"));
        Assert.True(next.Engine.FindObjectOfType<DailyLoginUIController>()!.rewardPanel!.ActiveSelf);
        Assert.False(Wheel(next).IsSpinning);
        var sector = DailyModels.Wheel(DailyRig.Shipped.Wheel).First(s => s.ID == prize).Angle;
        var pointer = Wheel(next).Arrow!.LocalEulerAngles.Z;
        // Wraps the angle difference into -180 to 180, so that a pointer just short of a full turn
        // counts as close. A difference of 359.8 becomes 899.8, then 179.8 after the remainder,
        // and ends as -0.2.
        Assert.InRange(((pointer - sector) % 360f + 540f) % 360f - 180f, -0.5f, 0.5f);

        var final = WheelPrize.Saved(next.Game.Store);
        // A third launch shows that the settlement happened once: the balances hold, no settled
        // prize is reported and the spin panel does not open by itself.
        var third = Launch(next.Restart(), claimBonus: false);
        Assert.Equal(final, WheelPrize.Saved(third.Game.Store));
        Assert.Null(third.State.dailyLoginManager!.settledPrize);
        Assert.NotEqual(UIScreensHandler.DailyLogin, third.Navigator.screenId);
    }

    private static DailyBonusController Wheel(MenuRig rig) => rig.Engine.FindObjectOfType<DailyBonusController>()!;

    private static void SpinOut(MenuRig rig, DailyBonusController wheel)
    {
        // The limit of 3600 frames turns a wheel that never stops into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 3600 && wheel.IsSpinning; i++)
        {
            rig.Game.Frames(1);
        }

        Assert.False(wheel.IsSpinning);
    }

    private MenuRig Launch(bool claimBonus = true) => Launch(new MenuRig(ads: false), claimBonus);

    /// <summary>Starts the menu with the shipped daily data, collecting the daily bonus when its panel opens.</summary>
    private MenuRig Launch(MenuRig rig, bool claimBonus = true)
    {
        // Added before the menu starts, so the rig is disposed even when the launch throws.
        rigs.Add(rig);
        rig.Game.RunDailyFeatures(DailyRig.Shipped);
        rig.LaunchMenu();
        // The bonus panel does not open on every launch, so the button is pressed only when that
        // screen is showing.
        if (claimBonus && rig.Navigator.screenId == UIScreensHandler.DailyBonus)
        {
            rig.Press(DailyBonusUIController.CollectAction);
        }

        return rig;
    }
}
