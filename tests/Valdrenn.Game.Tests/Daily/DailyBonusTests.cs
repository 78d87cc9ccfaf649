/*
 * Covers the daily bonus from offer to claim: when a day becomes ready, what a claim pays and
 * stores, and what the seven-day panel shows. A DailyRig supplies the clock, store, wallet and
 * canvas, and most tests build the panel on it and press its collect button. Readiness is worked
 * out when the game starts, so tests that change the stored day or the time call Restart before
 * looking at it. Claiming advances the stored day and stamps the time from which the next wait is
 * measured.
 */
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Content;
using Valdrenn.Game.Daily;

namespace Valdrenn.Game.Tests.Daily;

public sealed class DailyBonusTests
{
    /// <summary>
    /// Makes one bundle per array and numbers them from 1, matching the stored day. The four
    /// amounts are cash, coins, medikits and spins, in that order.
    /// </summary>
    private static DailyCatalog WithDays(params int[][] rewards) => DailyRig.Shipped with
    {
        Bonus = new DailyBonusListRecord { Days = [.. rewards.Select((r, i) => new DailyBonusDayRecord { Name = $"Day {i + 1}", Id = i + 1, Reward = r })] },
    };

    private static DailyBonusUIController Panel(DailyRig rig) => DailyBonusUIController.Build(rig.Canvas.Transform);

    private static SettingsStore Store(DailyRig rig) => rig.Game.Store;

    [Fact]
    public void A_fresh_install_offers_day_one_and_its_claim_stores_the_start_the_next_day_and_the_claimed_flag()
    {
        using var rig = new DailyRig();
        Assert.True(rig.Bonus.bonusReady);
        Panel(rig);

        Assert.Equal("DAY 1", rig.Read("Day"));
        rig.Press(DailyBonusUIController.CollectAction);

        Assert.Equal(1, Store(rig).GetInt(DailyBonusManager.StartedKey));
        // The day key holds the next day to offer, so claiming day 1 stores 2, while the claimed
        // flag carries the number of the day just paid.
        Assert.Equal(2, Store(rig).GetInt(DailyBonusManager.DayKey));
        Assert.Equal(1, Store(rig).GetInt("DailyBonusDay1isclaimed"));
        Assert.Equal(500, rig.Wallet.GetTotalCashCount());
        Assert.True(StoredDateTime.TryParse(Store(rig).GetString(DailyBonusManager.TimeKey), out var stamped));
        // The claim time is stored as text and must parse back to the exact clock value, since the
        // next offer is measured from it.
        Assert.Equal(rig.Clock.Now, stamped);
        Assert.False(rig.Bonus.bonusReady);
    }

    [Theory]
    [InlineData(23 * 60 + 59, false, 2)]
    [InlineData(24 * 60, true, 2)]
    [InlineData(10 * 24 * 60, true, 2)]
    public void After_a_claim_the_next_day_is_offered_only_from_a_start_a_whole_day_later_and_missed_days_do_not_reset(int minutesLater, bool ready, int day)
    {
        using var rig = new DailyRig();
        Panel(rig);
        rig.Press(DailyBonusUIController.CollectAction);

        var again = rig.Restart(TimeSpan.FromMinutes(minutesLater));
        Assert.Equal(ready, again.Bonus.bonusReady);
        Assert.Equal(day, again.Bonus.currentDay);
    }

    [Fact]
    public void A_start_before_the_first_claim_always_offers_the_bonus_and_the_same_run_never_offers_it_twice()
    {
        using var rig = new DailyRig();
        // Five minutes would be too short after a claim, but with no claim made yet there is no
        // wait to serve.
        var again = rig.Restart(TimeSpan.FromMinutes(5));
        Assert.True(again.Bonus.bonusReady);

        var panel = Panel(again);
        again.Press(DailyBonusUIController.CollectAction);
        panel.GameObject.SetActive(true);

        // The same run's panel shown again has no bonus to pay; its claim button is greyed out.
        Assert.False(panel.collectButton!.Interactable);
        // Calling the handler directly bypasses the disabled button, so the method itself must
        // refuse: cash stays at 500 and the day at 2.
        panel.CollectReward();
        Assert.Equal(500, again.Wallet.GetTotalCashCount());
        Assert.Equal(2, Store(again).GetInt(DailyBonusManager.DayKey));
    }

    [Fact]
    public void Once_the_last_bundle_is_claimed_no_bonus_is_ever_offered_again()
    {
        var rig = new DailyRig(WithDays([10, 0, 0, 0], [20, 0, 0, 0]));
        for (var day = 1; day <= 2; day++)
        {
            Assert.True(rig.Bonus.bonusReady, $"day {day}");
            Panel(rig);
            rig.Press(DailyBonusUIController.CollectAction);
            // Each restart comes a whole day after the claim, so the wait is over and only the
            // lack of a third bundle can withhold the offer.
            rig = rig.Restart(TimeSpan.FromDays(1));
        }

        Assert.False(rig.Bonus.bonusReady);
        rig = rig.Restart(TimeSpan.FromDays(400));
        Assert.False(rig.Bonus.bonusReady);
        // 10 from the first bundle plus 20 from the second, and nothing from the later starts.
        Assert.Equal(30, rig.Wallet.GetTotalCashCount());
        rig.Dispose();
    }

    [Fact]
    public void A_bundle_of_several_amounts_pays_them_all_in_one_claim_while_its_tile_shows_the_first()
    {
        using var rig = new DailyRig(WithDays([0, 25, 3, 2]));
        var panel = Panel(rig);
        // Cash is 0 in this bundle, so the tile picks the first amount above zero, 25 coins, with
        // the matching icon.
        Assert.Equal("25", panel.listOfItemUI[0].rewardVal!.Content);
        Assert.Equal(nameof(Engine.UI.IconKind.Coins), panel.listOfItemUI[0].rewardImg!.Sprite!.Name);

        rig.Press(DailyBonusUIController.CollectAction);

        Assert.Equal((0, 25, 3, 2), (rig.Wallet.GetTotalCashCount(), rig.Wallet.GetTotalCoinsCount(), rig.Wallet.GetMediPackCount(), rig.Wallet.GetTotalSpins()));
        // Three kinds of reward are paid, yet the claim sound plays once for the whole bundle.
        Assert.Single(rig.Game.Audio.PlaysOf(Engine.Audio.SoundBank.Claim));
    }

    [Fact]
    public void A_claim_for_a_day_with_no_bundle_only_returns_to_the_main_menu()
    {
        using var first = new DailyRig(WithDays([10, 0, 0, 0]));
        // Day 5 lies beyond the single bundle. The restart with no time added makes the managers
        // read the changed key.
        Store(first).SetInt(DailyBonusManager.DayKey, 5);
        var rig = first.Restart(TimeSpan.Zero);
        var navigator = new RecordingNavigator();
        var panel = DailyBonusUIController.Build(rig.Canvas.Transform, navigator);

        panel.CollectReward();

        Assert.Equal([DailyScreens.MainMenu], navigator.Requests);
        Assert.Equal(0, rig.Wallet.GetTotalCashCount());
        // A claim that finds no bundle must not advance the day, or the stored number would drift
        // further past the list.
        Assert.Equal(5, Store(rig).GetInt(DailyBonusManager.DayKey));
        Assert.True(rig.Game.Log.HasLine("Vex :  Daily bonus Reward Item is null"));
    }

    [Fact]
    public void The_tiles_show_today_and_the_days_after_it()
    {
        using var rig = new DailyRig();
        Store(rig).SetInt(DailyBonusManager.DayKey, 3);
        var again = rig.Restart(TimeSpan.Zero);
        var panel = Panel(again);

        // The first tile is the current day, so day 3 heads the list and tile i shows day 3 + i.
        Assert.Equal(["DAY 3", "DAY 4", "DAY 5"], panel.listOfItemUI.Take(3).Select(t => t.dayText!.Content));
        Assert.Equal("2", panel.listOfItemUI[0].rewardVal!.Content);
    }

    [Fact]
    public void Days_past_the_last_bundle_show_their_number_the_last_pictures_greyed_and_more_soon()
    {
        using var rig = new DailyRig(WithDays([10, 0, 0, 0], [0, 0, 3, 0]));
        var panel = Panel(rig);
        var tiles = panel.listOfItemUI;

        // Day labels keep counting past the two bundles: the tile at index 6 reads DAY 7.
        Assert.Equal(["DAY 1", "DAY 2", "DAY 3", "DAY 7"], new[] { 0, 1, 2, 6 }.Select(i => tiles[i].dayText!.Content));
        Assert.Equal(["10", "3"], tiles.Take(2).Select(t => t.rewardVal!.Content));
        Assert.All(tiles.Take(2), t => Assert.Equal(Engine.Rendering.Color.White, t.rewardImg!.Color));
        // Tiles without a bundle borrow the picture of the last one, here a medikit because its
        // only amount is in the third position.
        Assert.All(tiles.Skip(2), t =>
        {
            Assert.Equal(nameof(Engine.UI.IconKind.Medikit), t.rewardImg!.Sprite?.Name);
            Assert.Equal(DailyBonusRewardItemUI.Greyed, t.rewardImg.Color);
            Assert.Equal(DailyBonusRewardItemUI.MoreSoonText, t.rewardVal!.Content);
        });

        // Claimed to the end, the panel is all days to come, today's tile included, with nothing to collect.
        rig.Press(DailyBonusUIController.CollectAction);
        // A second claim a day later uses up both bundles, so the following restart starts at day
        // 3 with nothing left to pay.
        var later = rig.Restart(TimeSpan.FromDays(1));
        Panel(later);
        later.Press(DailyBonusUIController.CollectAction);
        panel = Panel(later.Restart(TimeSpan.FromDays(1)));
        Assert.Equal("DAY 3", panel.listOfItemUI[0].dayText!.Content);
        Assert.All(panel.listOfItemUI, t => Assert.Equal(DailyBonusRewardItemUI.MoreSoonText, t.rewardVal!.Content));
        Assert.False(panel.collectButton!.Interactable);
    }
}
