/*
 * Checks the text form in which moments are saved, and what reading does when that text is missing
 * or damaged. The first tests call StoredDateTime directly with a fixed moment, an in-memory store
 * and a captured log. The last one puts a damaged value into a rig's save and restarts, to see the
 * effect on the daily bonus.
 */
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

    /// <summary>
    /// The cases fail at different points: a word and a fraction are not whole numbers, the
    /// 23-digit number overflows a long, and 4611686018427387903 (2^62 - 1) parses but holds more
    /// ticks than a DateTime can.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999999")]
    [InlineData("4611686018427387903")]
    public void A_saved_text_that_is_not_a_moment_reads_as_now_with_a_warning_and_stays_as_it_is(string text)
    {
        using var store = SettingsStore.InMemory();
        var log = Log.ForTests();
        store.SetString("DailyBonusTime", text);

        Assert.Equal(Moment, StoredDateTime.Read(store, "DailyBonusTime", Moment, log));
        Assert.Contains(log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("DailyBonusTime", StringComparison.Ordinal));
        // Reading must not repair the save: the damaged text stays, and only the returned value
        // falls back to the given moment.
        Assert.Equal(text, store.GetString("DailyBonusTime"));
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
        // Written after the first launch has built its managers, so it is the restarted launch
        // that reads these values.
        rig.Game.Store.SetInt(DailyBonusManager.StartedKey, 1);
        rig.Game.Store.SetString(DailyBonusManager.TimeKey, "not a time");

        var again = rig.Restart(TimeSpan.FromDays(3));

        // Three days have passed, but the unreadable time is taken as the moment of the new
        // launch, so no waiting time has gone by and the bonus is not ready.
        Assert.False(again.Bonus.bonusReady);
        Assert.Contains(again.Game.Log.Captured, l => l.Level == LogLevel.Warning);
    }
}
