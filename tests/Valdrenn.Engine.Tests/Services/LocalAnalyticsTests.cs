/*
 * Tests the event log that LocalAnalytics keeps in the database of a SettingsStore. Events go in
 * through one method per kind, come back oldest first through ReadEvents, and are counted by
 * Summarize or, line by line, by WriteSummary. The fake clock supplies the timestamps, so they can
 * be compared exactly. The last test adds rows directly through the store's connection and
 * compares the memory allocated by a small and a large summary.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.Tests.Storage;

namespace Valdrenn.Engine.Tests.Services;

public sealed class LocalAnalyticsTests
{
    [Fact]
    public void Each_kind_of_event_is_stored_with_its_time_and_fields_and_survives_a_reopen()
    {
        using var folder = new TempFolder();
        var clock = new FakeClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        // The store is disposed before the folder is opened again, so the events read below must
        // come from disk.
        using (var store = SettingsStore.Open(folder.Path, Log.ForTests()))
        {
            var analytics = new LocalAnalytics(store, clock, Log.ForTests());
            analytics.DesignEvent("MainMenu");
            clock.Advance(TimeSpan.FromSeconds(1));
            analytics.ProgressionEvent(ProgressionStatus.Complete, "Level 2");
            analytics.BusinessEvent("USD", 99, "pack", "cp_1", "store", "the-receipt", "the-signature");
            analytics.AdEvent(AdEventAction.Show, AdEventType.OfferWall, "ValdrennHouseAds", "General");
        }

        using var reopened = SettingsStore.Open(folder.Path, Log.ForTests());
        var events = new LocalAnalytics(reopened, clock, Log.ForTests()).ReadEvents();

        Assert.Equal([AnalyticsEventKind.Design, AnalyticsEventKind.Progression, AnalyticsEventKind.Business, AnalyticsEventKind.Ad], events.Select(e => e.Kind));
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), events[0].Timestamp);
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 8, DateTimeKind.Utc), events[1].Timestamp);
        Assert.Equal("complete", events[1].Data["status"]);
        Assert.Equal("99", events[2].Data["amount"]);
        // A SHA-256 hash is 32 bytes, so 64 characters when written in hex.
        Assert.Equal(64, events[2].Data["receiptSha256"].Length);
        Assert.DoesNotContain(events[2].Data.Values, v => v.Contains("the-receipt", StringComparison.Ordinal) || v.Contains("the-signature", StringComparison.Ordinal));
        // An ad event takes its placement as its name, and its action and type are stored in lower
        // case.
        Assert.Equal(("show", "offerwall", "General"), (events[3].Data["action"], events[3].Data["adType"], events[3].Name));
    }

    [Fact]
    public void Names_with_quotes_are_stored_as_given_and_the_summary_counts_them()
    {
        using var store = SettingsStore.InMemory();
        var analytics = new LocalAnalytics(store, new FakeClock(), Log.ForTests());
        Assert.Equal(["No analytics events are stored."], analytics.Summarize());

        // Pasted into a quoted SQL literal, this name would end the string and run a second
        // statement. It must come back as plain text.
        analytics.DesignEvent("it's'); DROP TABLE settings; --");
        analytics.DesignEvent("it's'); DROP TABLE settings; --");
        analytics.ProgressionEvent(ProgressionStatus.Fail, "Level 1");
        // Written after the odd names and read back at the end, this shows that the settings table
        // still works.
        store.SetInt("still", 1);

        var summary = analytics.Summarize();
        Assert.StartsWith("3 analytics events", summary[0], StringComparison.Ordinal);
        Assert.Contains("design: 2", summary);
        Assert.Contains("  it's'); DROP TABLE settings; --: 2", summary);
        Assert.Contains("  Level 1 (fail): 1", summary);
        // A kind without events still gets its line, with a count of zero.
        Assert.Contains("business: 0", summary);
        Assert.Equal(1, store.GetInt("still"));
    }

    [Fact]
    public void The_table_keeps_the_newest_events_and_drops_the_oldest_first_inside_a_commit_too()
    {
        using var store = SettingsStore.InMemory();
        var analytics = new LocalAnalytics(store, new FakeClock(), Log.ForTests()) { MaxEvents = 3 };
        for (var i = 1; i <= 5; i++)
        {
            analytics.DesignEvent("e" + i);
        }

        // With a cap of 3, storing e4 drops e1 and storing e5 drops e2.
        Assert.Equal(["e3", "e4", "e5"], analytics.ReadEvents().Select(e => e.Name));

        // A commit that fails takes its event and the trim with it.
        Assert.Throws<InvalidOperationException>(() => store.RunInTransaction(() =>
        {
            // Storing e6 also trims e3. The exception rolls both back, so e3 must be there again
            // afterwards.
            analytics.DesignEvent("e6");
            throw new InvalidOperationException("refused");
        }));
        Assert.Equal(["e3", "e4", "e5"], analytics.ReadEvents().Select(e => e.Name));

        store.RunInTransaction(() => analytics.ProgressionEvent(ProgressionStatus.Complete, "Level 3"));
        Assert.Equal(["e4", "e5", "Level 3"], analytics.ReadEvents().Select(e => e.Name));
        Assert.StartsWith("3 analytics events", analytics.Summarize()[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_summary_of_many_events_is_counted_by_the_database_in_memory_that_does_not_grow_with_them()
    {
        using var store = SettingsStore.InMemory();
        // The cap must exceed the 200002 events of this test. The clock stands still at the
        // timestamp used in the bulk insert, so the summary's first and last times are equal.
        var analytics = new LocalAnalytics(store, new FakeClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), Log.ForTests()) { MaxEvents = 1_000_000 };
        analytics.AdEvent(AdEventAction.Show, AdEventType.OfferWall, "House", "General");
        analytics.BusinessEvent("USD", 99, "pack", "cp_1", "store", "r", "s");
        var few = AllocatedBySummary(analytics, out var fewLines);
        // These rows bypass DesignEvent, so building 200000 events does not count towards either
        // measurement.
        AddDesignEvents(store, 200_000);
        var many = AllocatedBySummary(analytics, out var manyLines);

        // Of the numbers 1 to 200000, 66666 are divisible by 3 and become Opened; the other 133334
        // become Tapped. The larger count is listed first.
        Assert.Equal(
            ["200002 analytics events, from 2026-01-02T03:04:05.000Z to 2026-01-02T03:04:05.000Z", "design: 200000",
             "  Tapped: 133334", "  Opened: 66666", "progression: 0", "business: 1", "  cp_1 (pack, 99 USD): 1", "ad: 1", "  show offerwall at General: 1"],
            manyLines);
        // The two extra lines are the names Tapped and Opened; the design line was already there
        // with a count of zero.
        Assert.Equal(fewLines.Count + 2, manyLines.Count);

        // Reading the events in would take tens of megabytes; the counts take what a few lines do.
        Assert.True(many < few + (64 * 1024), $"the summary of 200002 events allocated {many} bytes, of 2 events {few}");
    }

    /// <summary>
    /// The thread's counter only grows, so a garbage collection during the summary does not distort
    /// the difference. Work on other threads is not counted.
    /// </summary>
    private static long AllocatedBySummary(LocalAnalytics analytics, out List<string> lines)
    {
        // Room for 16 lines is reserved before measuring; the longest summary has 9, so the list
        // does not grow inside the measured stretch.
        var collected = new List<string>(16);
        var before = GC.GetAllocatedBytesForCurrentThread();
        analytics.WriteSummary(collected.Add);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        lines = collected;
        return allocated;
    }

    // Written in one statement, as the events of a long-played save: sending them one by one would only slow the test.
    private static void AddDesignEvents(SettingsStore store, int count) => store.Use(connection =>
    {
        using var command = connection.CreateCommand();
        // The recursive query yields the numbers 1 to $count. Its first row comes without a
        // condition, so count must be at least 1. The table name is inserted into the text because
        // SQL parameters can stand only for values.
        command.CommandText = "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $count) "
            + $"INSERT INTO {LocalAnalytics.Table} (timestamp, kind, name, data) "
            + "SELECT '2026-01-02T03:04:05.000Z', 'design', CASE i % 3 WHEN 0 THEN 'Opened' ELSE 'Tapped' END, '{}' FROM n";
        command.Parameters.AddWithValue("$count", count);
        return command.ExecuteNonQuery();
    });
}
