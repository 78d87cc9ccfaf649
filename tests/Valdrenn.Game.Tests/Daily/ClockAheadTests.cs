using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Daily;

namespace Valdrenn.Game.Tests.Daily;

public sealed class ClockAheadTests
{
    private static readonly DateTime Corrected = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData("2099-06-01 12:00", 23.9, false)] // far ahead, then corrected: the wait starts over from the correction
    [InlineData("2099-06-01 12:00", 24.05, true)]
    [InlineData("2027-01-04 12:04", 24.05, false)] // a few minutes ahead is clock drift: the stamp stands as it is
    [InlineData("2027-01-04 12:04", 24.1, true)]
    public void A_day_stamped_by_a_clock_that_ran_ahead_opens_a_whole_day_after_the_correction(string usedAt, double hoursAfter, bool ready)
    {
        var game = new GameFixture();
        ((FakeClock)game.Engine.Clock).UtcNow = DateTime.SpecifyKind(DateTime.ParseExact(usedAt, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var rig = new DailyRig(game: game);
        UseTheDay(rig);

        var fixedClock = rig.RestartAt(Corrected);
        Assert.False(fixedClock.Bonus.bonusReady);
        Assert.False(fixedClock.Login.isSpinAvailable);
        Assert.Equal(1, fixedClock.Tasks.currentDayId);
        Assert.DoesNotContain(fixedClock.Game.Log.Captured, l => l.Text.Contains("Difference: -", StringComparison.Ordinal));

        var later = fixedClock.Restart(TimeSpan.FromHours(hoursAfter));
        Assert.Equal(ready, later.Bonus.bonusReady);
        Assert.Equal(ready, later.Login.isSpinAvailable);
        Assert.Equal(ready ? 2 : 1, later.Tasks.currentDayId);
        Assert.DoesNotContain(later.Game.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("ahead", StringComparison.Ordinal));
        later.Dispose();
    }

    [Fact]
    public void A_clock_set_back_and_forward_again_gives_no_second_bonus()
    {
        var game = new GameFixture();
        ((FakeClock)game.Engine.Clock).UtcNow = Corrected;
        var rig = new DailyRig(game: game);
        UseTheDay(rig);

        var back = rig.RestartAt(Corrected - TimeSpan.FromHours(6));
        Assert.False(back.Bonus.bonusReady);
        var forth = back.RestartAt(Corrected + TimeSpan.FromHours(1));
        Assert.False(forth.Bonus.bonusReady);
        Assert.False(forth.Login.isSpinAvailable);
        forth.Dispose();
    }

    private static void UseTheDay(DailyRig rig)
    {
        DailyBonusUIController.Build(rig.Canvas.Transform);
        rig.Press(DailyBonusUIController.CollectAction);
        var wheel = DailyLoginUIController.Build(rig.Canvas.Transform, [new BonusItem { ID = 1, ProbabilityPercent = 100f, Angle = 90f }]);
        rig.Press(DailyLoginUIController.PlayAction);
        for (var i = 0; i < 3600 && wheel.refBonus!.IsSpinning; i++)
        {
            rig.Game.Frames(1);
        }

        foreach (var task in rig.Tasks.CurrentDay!.dailyTaskModelsList)
        {
            for (var i = task.currentStep; i < task.totalSteps; i++)
            {
                rig.Tasks.updateTask(task.type);
            }

            task.setClaimed();
        }

        Assert.False(rig.Login.isSpinAvailable);
    }
}
