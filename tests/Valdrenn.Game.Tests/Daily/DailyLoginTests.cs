/*
 * Exercises the daily prize wheel: when the free spin is offered, which spin a button uses up, how
 * a prize is drawn and paid, and how the pointer moves. Tests build the panel on a DailyRig,
 * usually with a single sector of 100 percent so the outcome is fixed, press a button and run
 * frames until the wheel stops. The prize is drawn when the spin starts but paid when it ends, so
 * wallet checks come after SpinOut or after leaving the panel. The last test calls
 * ProbabilityController directly to check its weighting.
 */
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Daily;

namespace Valdrenn.Game.Tests.Daily;

public sealed class DailyLoginTests
{
    /// <summary>
    /// Without explicit sectors the panel gets the wheel from the rig's catalog.
    /// </summary>
    private static DailyLoginUIController Panel(DailyRig rig, IReadOnlyList<BonusItem>? sectors = null) =>
        DailyLoginUIController.Build(rig.Canvas.Transform, sectors ?? DailyModels.Wheel(rig.Catalog.Wheel));

    /// <summary>
    /// With a weight of 100 percent and no rival, the draw can land only on this prize.
    /// </summary>
    private static BonusItem[] OnlyPrize(int id, float angle = 90f) =>
        [new BonusItem { ID = id, ProbabilityPercent = 100f, Angle = angle }];

    /// <summary>Runs frames until the wheel's pointer stops, at most a minute of game time.</summary>
    private static void SpinOut(DailyRig rig, DailyLoginUIController panel)
    {
        // The cap keeps a wheel that never stops from hanging the run; the assertion after the
        // loop then fails the test. If no spin is under way, the loop ends at once.
        for (var i = 0; i < 3600 && panel.refBonus!.IsSpinning; i++)
        {
            rig.Game.Frames(1);
        }

        Assert.False(panel.refBonus!.IsSpinning);
    }

    [Fact]
    public void The_free_spin_is_offered_once_per_day_and_again_from_the_first_start_a_whole_day_after_its_use()
    {
        using var rig = new DailyRig();
        Assert.True(rig.Login.isSpinAvailable);
        var panel = Panel(rig, OnlyPrize(1));
        rig.Press(DailyLoginUIController.PlayAction);
        SpinOut(rig, panel);

        // Using the free spin moves the stored day on to 2 and flags day 1 as claimed.
        Assert.Equal(2, rig.Game.Store.GetInt(DailyLoginManager.DayKey));
        Assert.Equal(1, rig.Game.Store.GetInt("DailyLoginDay1isClaimed"));
        Assert.False(rig.Login.isSpinAvailable);

        var soon = rig.Restart(TimeSpan.FromMinutes((23 * 60) + 59));
        Assert.False(soon.Login.isSpinAvailable);
        // The second restart adds to the first, so 23:59 plus one minute makes exactly 24 hours
        // since the spin. The early start in between must not begin the wait anew.
        var nextDay = soon.Restart(TimeSpan.FromMinutes(1));
        Assert.True(nextDay.Login.isSpinAvailable);
        Assert.Equal(2, nextDay.Login.currentDay);
    }

    [Fact]
    public void An_unused_first_free_spin_stays_offered_on_every_start()
    {
        using var rig = new DailyRig();
        // Neither start is a day after the first one, but the wait runs from the use of a spin and
        // none has been used.
        var again = rig.Restart(TimeSpan.FromHours(1)).Restart(TimeSpan.FromHours(1));
        Assert.True(again.Login.isSpinAvailable);
        Assert.Equal(1, again.Game.Store.GetInt(DailyLoginManager.StartedKey));
    }

    [Fact]
    public void A_play_spin_uses_a_wallet_spin_before_the_free_spin_and_the_counter_shows_both()
    {
        using var rig = new DailyRig();
        rig.Wallet.addSpins(2);
        var panel = Panel(rig, OnlyPrize(7));
        // The counter adds the free spin to the wallet's: 2 + 1 = 3.
        Assert.Equal("X 3", rig.Read("Spins Count"));

        rig.Press(DailyLoginUIController.PlayAction);
        // Both buttons are locked while the wheel turns, so a second spin cannot start over the
        // first.
        Assert.False(panel.playBtn!.Interactable);
        Assert.False(panel.buyspinBtn!.Interactable);
        SpinOut(rig, panel);

        // One wallet spin is gone, while the free spin and its stored day are untouched, which
        // proves the order of use. The counter falls to 1 + 1 = 2.
        Assert.Equal(1, rig.Wallet.GetTotalSpins());
        Assert.True(rig.Login.isSpinAvailable);
        Assert.Equal(1, rig.Game.Store.GetInt(DailyLoginManager.DayKey));
        Assert.Equal("X 2", rig.Read("Spins Count"));
        Assert.Equal("you have got 5 golds", rig.Read("Reward Text"));
        Assert.Equal(5, rig.Wallet.GetTotalCoinsCount());
        Assert.True(panel.playBtn.Interactable);
    }

    [Fact]
    public void Using_the_free_spin_reports_the_spin_achievement_and_leaves_play_greyed_out_without_wallet_spins()
    {
        using var rig = new DailyRig();
        // Type 3 is the achievement that a free spin advances.
        var spinAchievement = rig.Achievements.getModelWithType(3)!;
        var panel = Panel(rig, OnlyPrize(1));
        rig.Press(DailyLoginUIController.PlayAction);
        SpinOut(rig, panel);

        Assert.Equal(1, spinAchievement.currentStep);
        Assert.Equal("X 0", rig.Read("Spins Count"));
        // With no spins left only buying remains possible, so the two buttons end in different
        // states.
        Assert.False(panel.playBtn!.Interactable);
        Assert.True(panel.buyspinBtn!.Interactable);
    }

    [Fact]
    public void A_spin_won_on_the_wheel_can_be_played_at_once()
    {
        using var rig = new DailyRig();
        var panel = Panel(rig, OnlyPrize(6));
        rig.Press(DailyLoginUIController.PlayAction);
        SpinOut(rig, panel);

        Assert.Equal("You have got free spin", rig.Read("Reward Text"));
        // The free spin is used up, so the one now counted is the wallet spin just won, and it
        // must re-enable the play button.
        Assert.Equal(1, rig.Wallet.GetTotalSpins());
        Assert.Equal("X 1", rig.Read("Spins Count"));
        Assert.True(panel.playBtn!.Interactable);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_bought_spin_needs_three_coins_and_never_touches_the_free_or_the_wallet_spins(int coins, bool spins)
    {
        using var rig = new DailyRig();
        rig.Wallet.addCoins(coins);
        rig.Wallet.addSpins(1);
        var panel = Panel(rig, OnlyPrize(1));
        // Drops the sounds recorded during setup, so that only the press is counted. The count is
        // taken before SpinOut because the wheel's ticks use the same sound.
        rig.Game.Audio.ClearRecords();

        rig.Press(DailyLoginUIController.BuySpinAction);

        Assert.Single(rig.Game.Audio.PlaysOf(SoundBank.ButtonClick));
        Assert.Equal(spins, panel.refBonus!.IsSpinning);
        SpinOut(rig, panel);
        Assert.Equal(spins ? 0 : 2, rig.Wallet.GetTotalCoinsCount());
        Assert.Equal(spins ? 300 : 0, rig.Wallet.GetTotalCashCount());
        // The wallet spin and the free spin were both available, yet a bought spin must take
        // neither.
        Assert.Equal(1, rig.Wallet.GetTotalSpins());
        Assert.True(rig.Login.isSpinAvailable);
    }

    [Fact]
    public void Weights_over_100_percent_fail_the_draw_so_no_spin_starts_and_a_bought_spin_charges_nothing()
    {
        using var rig = new DailyRig();
        rig.Wallet.addCoins(10);
        // 60 + 50 gives 110 percent, which the draw rejects with an exception.
        BonusItem[] heavy = [new() { ID = 1, ProbabilityPercent = 60f, Angle = 0f }, new() { ID = 3, ProbabilityPercent = 50f, Angle = 45f }];
        var panel = Panel(rig, heavy);

        var buy = Assert.Throws<InvalidOperationException>(panel.checkAndSpin);
        Assert.Equal("Overall probability is greater than 1", buy.Message);
        // The draw comes before the charge, so its failure leaves all 10 coins in place.
        Assert.Equal(10, rig.Wallet.GetTotalCoinsCount());

        var play = Assert.Throws<InvalidOperationException>(() => panel.ButtonPressed(DailyLoginUIController.PlayAction));
        Assert.Equal(ProbabilityController.OverallProbabilityError, play.Message);
        Assert.False(panel.refBonus!.IsSpinning);
        Assert.False(panel.playBtn!.Interactable);
        // The free spin, too, is marked as used only after a successful draw, so it is still on
        // offer, though the play button stays disabled.
        Assert.True(rig.Login.isSpinAvailable);
    }

    [Fact]
    public void A_prize_outside_one_to_eight_shows_the_message_with_its_previous_text_and_grants_nothing()
    {
        using var rig = new DailyRig();
        var panel = Panel(rig, OnlyPrize(3));
        // Showing prize 3 first leaves its text in the popup, which is what a prize without a
        // message of its own will display.
        panel.showRewardPopUp(3);
        var cash = rig.Wallet.GetTotalCashCount();
        panel.rewardOK();

        // Prize ids run from 1 to 8, so 9 matches no reward: the popup opens with the old text and
        // no balance changes.
        panel.spinComplete(9, false);

        Assert.True(panel.rewardPanel!.ActiveSelf);
        Assert.Equal("you have got 500 cash", panel.rewardText!.Content);
        Assert.Equal(cash, rig.Wallet.GetTotalCashCount());
        Assert.Equal(0, rig.Wallet.GetTotalCoinsCount() + rig.Wallet.GetMediPackCount() + rig.Wallet.GetTotalSpins());
    }

    [Theory]
    [InlineData(1, "you have got 300 cash", 300, 0, 0, 0)]
    [InlineData(4, "You have got 3 MediKits", 0, 0, 3, 0)]
    [InlineData(5, "You have got 2 MediKits", 0, 0, 2, 0)]
    [InlineData(6, "You have got free spin", 0, 0, 0, 1)]
    [InlineData(8, "you have got 10 golds", 0, 10, 0, 0)]
    public void Each_prize_shows_its_message_and_grants_it(int id, string message, int cash, int coins, int medikits, int spins)
    {
        using var rig = new DailyRig();
        var panel = Panel(rig, OnlyPrize(id));
        rig.Press(DailyLoginUIController.PlayAction);
        SpinOut(rig, panel);

        Assert.Equal(message, panel.rewardText!.Content);
        Assert.Equal((cash, coins, medikits, spins), (rig.Wallet.GetTotalCashCount(), rig.Wallet.GetTotalCoinsCount(), rig.Wallet.GetMediPackCount(), rig.Wallet.GetTotalSpins()));
        Assert.False(rig.Wallet.isArmourPurchased(0));
    }

    [Fact]
    public void The_shield_prize_gives_the_first_armour()
    {
        using var rig = new DailyRig();
        var panel = Panel(rig, OnlyPrize(2));
        rig.Press(DailyLoginUIController.PlayAction);
        SpinOut(rig, panel);
        Assert.Equal("you have got a shield", rig.Read("Reward Text"));
        // The shield sets the purchase flag of tier 0, the same flag that the other prizes must
        // leave unset.
        Assert.True(rig.Wallet.isArmourPurchased(0));
    }

    [Fact]
    public void The_pointer_turns_five_to_eight_turns_slowing_down_ticks_once_per_sector_and_rests_on_the_prize()
    {
        using var rig = new DailyRig();
        var panel = Panel(rig, OnlyPrize(5, 135f));
        var wheel = panel.refBonus!;
        // Fills the wheel up to eight sectors. The seven added ones weigh nothing, so prize 5 at
        // 135 degrees is still the one drawn.
        wheel.BonusItems = [.. wheel.BonusItems, new BonusItem { ID = 1, ProbabilityPercent = 0f, Angle = 0f }, .. Enumerable.Range(0, 6).Select(i => new BonusItem { ID = 2, ProbabilityPercent = 0f, Angle = 45f * (i + 2) })];
        rig.Game.Audio.ClearRecords();

        rig.Press(DailyLoginUIController.PlayAction);
        // The target is whole turns plus the prize's angle. For example, 2295 degrees gives (2295
        // - 135) / 360 = 6 turns.
        var turns = (wheel.TargetAngle - 135f) / 360f;
        Assert.InRange(turns, 5f, 8f);
        Assert.Equal(MathF.Round(turns), turns);

        // Compares the degrees covered in two windows of 30 frames, one at the start and one 600
        // frames later, when the pointer must move at under a fifth of the early pace.
        var early = Step(rig, wheel, 30);
        rig.Game.Frames(600);
        var late = Step(rig, wheel, 30);
        Assert.True(late < early / 5f, $"{late} is not much slower than {early}");
        SpinOut(rig, panel);

        Assert.Equal(wheel.TargetAngle, wheel.PointerAngle);
        var z = wheel.Arrow!.LocalEulerAngles.Z;
        // The arrow's angle may be negative, so it is wrapped into 0 to 360 first: -225 becomes
        // 135.
        Assert.Equal(135f, (z + 360f) % 360f, 2);
        var ticks = rig.Game.Audio.PlaysOf(SoundBank.ButtonClick).Count();
        // Eight sectors give about eight ticks a turn. Six turns make 48, so 46 to 51 is accepted,
        // leaving room for the last partial turn and the sounds at either end.
        Assert.InRange(ticks, (int)(turns * 8) - 2, (int)(turns * 8) + 3);
        Assert.Single(rig.Game.Audio.PlaysOf(SoundBank.CollectStar));
        Assert.Equal("You have got 2 MediKits", rig.Read("Reward Text"));
    }

    [Fact]
    public void Leaving_the_panel_mid_spin_settles_the_spin_so_a_free_spin_cannot_be_drawn_again()
    {
        using var rig = new DailyRig();
        var panel = Panel(rig, OnlyPrize(3));
        rig.Press(DailyLoginUIController.PlayAction);
        rig.Game.Frames(30);

        // Only 30 frames have run, so the wheel is still turning. Leaving must pay the prize
        // already drawn and use up the free spin, otherwise reopening the panel would allow
        // another draw.
        rig.Press(DailyLoginUIController.ExitAction);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(500, rig.Wallet.GetTotalCashCount());
        Assert.False(rig.Login.isSpinAvailable);
        Assert.Equal(2, rig.Game.Store.GetInt(DailyLoginManager.DayKey));
    }

    [Fact]
    public void The_draw_sorts_the_sectors_by_weight_and_draws_them_in_proportion_to_their_share_of_the_sum()
    {
        var draw = new ProbabilityController(new GameRandom(3));
        BonusItem[] items = [new() { ID = 1, ProbabilityPercent = 10f }, new() { ID = 2, ProbabilityPercent = 30f }, new() { ID = 3, ProbabilityPercent = 0f }];
        var counts = new int[4];
        for (var i = 0; i < 4000; i++)
        {
            // ChoiceRandom sorts the array it is given, and the index it returns refers to the
            // sorted order, so it must be applied to that same array afterwards.
            counts[items[draw.ChoiceRandom(items)].ID]++;
        }

        Assert.Equal([2, 1, 3], items.Select(i => i.ID));
        Assert.Equal(0, counts[3]);
        // Weights count as shares of their sum: 30 / (10 + 30 + 0) = 0.75, not 0.30. The range
        // leaves 0.03 on each side for chance.
        Assert.InRange(counts[2] / 4000f, 0.72f, 0.78f);
        // An empty list has nothing to choose from and gives -1, which callers cannot use as an
        // index.
        Assert.Equal(-1, draw.GetRandom([]));

        // A full wheel written in decimals adds up a hair over 1 in floats; that is not over 100 %.
        Assert.InRange(draw.GetRandom([.. Enumerable.Repeat(0.1f, 10)]), 0, 9);
    }

    /// <summary>
    /// Returns how many degrees the pointer advances over the given frames. PointerAngle keeps
    /// growing across full turns, so a plain difference is enough.
    /// </summary>
    private static float Step(DailyRig rig, DailyBonusController wheel, int frames)
    {
        var before = wheel.PointerAngle;
        rig.Game.Frames(frames);
        return wheel.PointerAngle - before;
    }
}
