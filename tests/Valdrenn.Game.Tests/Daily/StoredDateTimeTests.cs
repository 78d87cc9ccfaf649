using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Daily;

namespace Valdrenn.Game.Tests.Daily;

public sealed class StoredDateTimeTests
{
    /// <summary>
    /// The local kind matters: it sets the top bits of the saved number, which the first test
    /// checks.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Local);

    [Fact]
    public void The_saved_text_is_the_signed_local_date_time_value_that_another_reader_turns_back_into_the_same_moment()
    {
        var text = StoredDateTime.Format(Moment);
        var value = long.Parse(text, CultureInfo.InvariantCulture);

        // Local time: the top two bits are 1 and 0, so the number is negative, and the low 62 bits are UTC ticks.
        Assert.True(value < 0);
        Assert.Equal(0b10UL, (ulong)value >> 62);
        Assert.Equal(Moment.ToUniversalTime().Ticks, value & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.Equal(Moment, DateTime.FromBinary(value));
        Assert.Equal(Moment.ToBinary().ToString(CultureInfo.InvariantCulture), text);

        // A value written by another .NET writer reads back the same.
        var written = Moment.AddDays(-3).ToBinary().ToString(CultureInfo.InvariantCulture);
        Assert.True(StoredDateTime.TryParse(written, out var read));
        Assert.Equal(Moment.AddDays(-3), read);
        Assert.Equal(DateTimeKind.Local, read.Kind);
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999999")]
    [InlineData("4611686018427387903")]
    public void A_saved_text_that_is_not_a_moment_reads_as_now_with_one_warning_and_is_replaced_by_now(string text)
    {
        using var store = SettingsStore.InMemory();
        var log = Log.ForTests();
        store.SetString("DailyBonusTime", text);

        Assert.Equal(Moment, StoredDateTime.Read(store, "DailyBonusTime", Moment, log));
        Assert.Contains(log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("DailyBonusTime", StringComparison.Ordinal));
        Assert.Equal(StoredDateTime.Format(Moment), store.GetString("DailyBonusTime"));

        // The next start reads the moment saved in its place, without a word.
        var next = Log.ForTests();
        Assert.Equal(Moment, StoredDateTime.Read(store, "DailyBonusTime", Moment.AddHours(3), next));
        Assert.Empty(next.Captured);
    }

    [Fact]
    public void A_missing_moment_reads_as_now_without_a_warning()
    {
        using var store = SettingsStore.InMemory();
        var log = Log.ForTests();
        Assert.Equal(Moment, StoredDateTime.Read(store, "DailyTaskStartedTime", Moment, log));
        // A key that was never written is normal on a first run, so it must stay quiet, unlike a
        // damaged one.
        Assert.Empty(log.Captured);
    }

    [Fact]
    public void A_damaged_claim_time_does_not_stop_the_bonus_and_counts_as_a_claim_just_now()
    {
        using var rig = new DailyRig();
        rig.Game.Store.SetInt(DailyBonusManager.StartedKey, 1);
        rig.Game.Store.SetString(DailyBonusManager.TimeKey, "2027-01-04 10:00:00");

        var again = rig.Restart(TimeSpan.FromDays(3));

        Assert.False(again.Bonus.bonusReady);
        Assert.Single(again.Game.Log.Captured, l => l.Level == LogLevel.Warning);

        // Counted as a claim at that start, not at every start: a day later the bonus is back.
        var dayLater = again.Restart(TimeSpan.FromHours(24.1));
        Assert.True(dayLater.Bonus.bonusReady);
        Assert.DoesNotContain(dayLater.Game.Log.Captured, l => l.Level == LogLevel.Warning);
        dayLater.Dispose();
    }
}
