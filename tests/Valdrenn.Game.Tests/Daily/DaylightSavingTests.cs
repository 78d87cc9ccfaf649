using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Daily;

namespace Valdrenn.Game.Tests.Daily;

public sealed class DaylightSavingTests
{
    // A zone of the test's own (UTC+1, an hour more from the last Sunday of March at 02:00 to the last Sunday of
    // October at 03:00), so nothing hangs on the machine's zone or its time-zone data. In 2026 the clocks go forward
    // on 29 March and back on 25 October.
    internal static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone(
        "Valdrenn Test Time",
        TimeSpan.FromHours(1),
        "Valdrenn Test Time",
        "Valdrenn Standard Time",
        "Valdrenn Summer Time",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                new DateTime(2000, 1, 1),
                new DateTime(2099, 12, 31),
                TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    private static DateTime Wall(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("2026-03-28 12:00", "2026-03-29 12:00", 23, false)] // the same wall time a day on, an hour short
    [InlineData("2026-03-28 12:00", "2026-03-29 13:00", 24, true)]
    [InlineData("2026-10-24 12:00", "2026-10-25 11:00", 24, true)] // an hour earlier on the wall, a whole day on
    [InlineData("2026-10-24 12:00", "2026-10-25 10:59", 23, false)]
    public void The_bonus_the_free_spin_and_the_task_day_wait_for_24_real_hours_across_a_clock_change(string used, string back, int realHours, bool ready)
    {
        var game = new GameFixture();
        var clock = (FakeClock)game.Engine.Clock;
        clock.Zone = Zone;
        clock.Now = Wall(used);
        var rig = new DailyRig(game: game);

        // The day's bonus claimed, its free spin used and every task of its first day claimed.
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
        var start = clock.UtcNow;

        var again = rig.RestartAt(Wall(back));

        Assert.InRange((again.Clock.UtcNow - start).TotalHours, realHours, realHours + 0.99);
        Assert.Equal(ready, again.Bonus.bonusReady);
        Assert.Equal(ready, again.Login.isSpinAvailable);
        Assert.Equal(ready ? 2 : 1, again.Tasks.currentDayId);
        again.Dispose();
    }
}
