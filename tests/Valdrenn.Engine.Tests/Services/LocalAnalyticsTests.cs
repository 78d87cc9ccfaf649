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
        Assert.Equal(64, events[2].Data["receiptSha256"].Length);
        Assert.DoesNotContain(events[2].Data.Values, v => v.Contains("the-receipt", StringComparison.Ordinal) || v.Contains("the-signature", StringComparison.Ordinal));
        Assert.Equal(("show", "offerwall", "General"), (events[3].Data["action"], events[3].Data["adType"], events[3].Name));
    }

    [Fact]
    public void Names_with_quotes_are_stored_as_given_and_the_summary_counts_them()
    {
        using var store = SettingsStore.InMemory();
        var analytics = new LocalAnalytics(store, new FakeClock(), Log.ForTests());
        Assert.Equal(["No analytics events are stored."], analytics.Summarize());

        analytics.DesignEvent("it's'); DROP TABLE settings; --");
        analytics.DesignEvent("it's'); DROP TABLE settings; --");
        analytics.ProgressionEvent(ProgressionStatus.Fail, "Level 1");
        store.SetInt("still", 1);

        var summary = analytics.Summarize();
        Assert.StartsWith("3 analytics events", summary[0], StringComparison.Ordinal);
        Assert.Contains("design: 2", summary);
        Assert.Contains("  it's'); DROP TABLE settings; --: 2", summary);
        Assert.Contains("  Level 1 (fail): 1", summary);
        Assert.Contains("business: 0", summary);
        Assert.Equal(1, store.GetInt("still"));
    }
}
