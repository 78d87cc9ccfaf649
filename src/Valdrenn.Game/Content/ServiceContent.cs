/*
 * Turns the three service settings files into one ServiceCatalog, or into a list of what is wrong
 * with them. Load and Check hand the same Read method to ContentReading, so both apply the same
 * rules. Read parses all three files, then runs the value checks on those that parsed, and each
 * step appends to the problem list passed in by the caller. The check methods use nested records
 * and arrays without null tests, so they may run only on records the strict parse has returned.
 */
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Content;

/// <summary>
/// Reads the ads, store and analytics settings from <c>content/services/</c>, as strictly as the level lists: unknown or
/// missing fields, nulls and wrong types are errors, then the values are checked. Every problem names its file and JSON path.
/// </summary>
public static class ServiceContent
{
    /// <summary>
    /// Used twice: as the subfolder on disk in ReadFile, and as the prefix of the file name shown
    /// in problems.
    /// </summary>
    public const string Folder = "services";
    public const string AdsFile = "ads.json";
    public const string StoreFile = "store.json";
    public const string AnalyticsFile = "analytics.json";

    /// <summary>More events than this would make the save database itself a burden on the disk.</summary>
    public const int MaxStoredEvents = 1_000_000;

    /// <summary>The products the game's screens buy; each must be in the catalogue.</summary>
    public static readonly string[] RequiredProducts = [.. Store.ProductIds.All];

    /// <summary>
    /// Matched by exact case, so "Consumable" is refused. CheckStore also prints this array as the
    /// list of accepted values.
    /// </summary>
    private static readonly string[] ProductTypes = ["consumable", "nonConsumable", "subscription"];

    /// <summary>All three files; the first problem stops the load.</summary>
    /// <exception cref="ContentException">A file is missing, malformed or breaks a rule.</exception>
    public static ServiceCatalog Load(string contentFolder) => ContentReading.Load(contentFolder, Read);

    /// <summary>Every problem of the three files; empty when all is well.</summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder) => ContentReading.Check(contentFolder, Read);

    /// <summary>
    /// Gives a catalogue only if all three files parsed and no value check added a problem;
    /// otherwise null, with the reasons in the list.
    /// </summary>
    private static ServiceCatalog? Read(string contentFolder, List<ContentException> problems)
    {
        // All three reads come before any check, so a malformed ads file does not hide mistakes in
        // the store or analytics file.
        var ads = ReadFile<AdsSettingsRecord>(contentFolder, AdsFile, problems);
        var store = ReadFile<StoreSettingsRecord>(contentFolder, StoreFile, problems);
        var analytics = ReadFile<AnalyticsSettingsRecord>(contentFolder, AnalyticsFile, problems);
        // Taken after the reads, so the comparison at the end counts only what the value checks
        // add. A file that failed to parse is recognised by its null record instead.
        var before = problems.Count;
        if (ads is not null)
        {
            CheckAds(Name(AdsFile), ads, problems);
        }

        if (store is not null)
        {
            CheckStore(Name(StoreFile), store, problems);
        }

        // The "or" belongs to the pattern, so the null test guards both bounds. 1 and 1,000,000
        // pass; 0 and 1,000,001 are reported.
        if (analytics is not null && analytics.MaxEvents is < 1 or > MaxStoredEvents)
        {
            problems.Add(new ContentException(Name(AnalyticsFile), "$.maxEvents", $"is {analytics.MaxEvents}; the database keeps 1 to {MaxStoredEvents} events"));
        }

        return ads is null || store is null || analytics is null || problems.Count > before ? null : new ServiceCatalog(ads, store, analytics);
    }

    /// <summary>
    /// The full path opens the file, while the short name from Name is what a problem shows.
    /// </summary>
    private static T? ReadFile<T>(string contentFolder, string fileName, List<ContentException> problems)
        where T : class
        => ContentJson.Read<T>(Path.Combine(contentFolder, Folder, fileName), Name(fileName), "its settings", problems);

    /// <summary>
    /// Runs through to the end whatever it finds, so one pass reports all the mistakes it can see
    /// in the file.
    /// </summary>
    private static void CheckAds(string file, AdsSettingsRecord ads, List<ContentException> problems)
    {
        void Fail(string path, string problem) => problems.Add(new ContentException(file, path, problem));
        void Unit(string path, string value)
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                Fail(path, "is empty; an ad unit identifier is required");
            }
        }

        Unit("$.units.banner", ads.Units.Banner);
        Unit("$.units.interstitial", ads.Units.Interstitial);
        Unit("$.units.rewarded", ads.Units.Rewarded);
        Unit("$.units.appOpen", ads.Units.AppOpen);
        Unit("$.testUnits.banner", ads.TestUnits.Banner);
        Unit("$.testUnits.interstitial", ads.TestUnits.Interstitial);
        Unit("$.testUnits.rewarded", ads.TestUnits.Rewarded);
        if (ads.AppOpenTiers.Length != 3)
        {
            Fail("$.appOpenTiers", $"has {ads.AppOpenTiers.Length} units; the app-open ads walk exactly 3 tiers");
        }

        // Runs even when the count is wrong: two tiers with a blank second one give two problems,
        // one for the count and one at $.appOpenTiers[1].
        for (var i = 0; i < ads.AppOpenTiers.Length; i++)
        {
            Unit($"$.appOpenTiers[{i}]", ads.AppOpenTiers[i]);
        }

        if (string.IsNullOrWhiteSpace(ads.InterstitialKeyword))
        {
            Fail("$.interstitialKeyword", "is empty; the interstitial request carries one keyword");
        }

        // Written as a negated range so that NaN fails too; testing for below 0 or above 1 would
        // let it through.
        if (!(ads.FillRate is >= 0.0 and <= 1.0))
        {
            Fail("$.fillRate", $"is {ads.FillRate}; a fill rate lies between 0 and 1");
        }

        // The negated comparison catches negatives and NaN, and IsFinite catches positive
        // infinity, which is also "0 or more". The upper limit sits in the else branch, so a bad
        // value gets one problem and not two. Zero is allowed and means no delay.
        if (!(ads.LoadDelaySeconds >= 0f) || !float.IsFinite(ads.LoadDelaySeconds))
        {
            Fail("$.loadDelaySeconds", $"is {ads.LoadDelaySeconds}; a delay is 0 or more seconds");
        }
        else if (ads.LoadDelaySeconds > ContentRanges.MaxSeconds)
        {
            Fail("$.loadDelaySeconds", $"is {ContentRanges.Show(ads.LoadDelaySeconds)}; the allowed range is up to {ContentRanges.Show(ContentRanges.MaxSeconds)} seconds");
        }

        // Same pattern as the load delay, but zero is refused here because the countdown must last
        // some time.
        if (!(ads.InterstitialCloseSeconds > 0f) || !float.IsFinite(ads.InterstitialCloseSeconds))
        {
            Fail("$.interstitialCloseSeconds", $"is {ads.InterstitialCloseSeconds}; the countdown lasts more than 0 seconds");
        }
        else if (ads.InterstitialCloseSeconds > ContentRanges.MaxSeconds)
        {
            Fail("$.interstitialCloseSeconds", $"is {ContentRanges.Show(ads.InterstitialCloseSeconds)}; the allowed range is up to {ContentRanges.Show(ContentRanges.MaxSeconds)} seconds");
        }

        if (!(ads.RewardedSeconds > 0f) || !float.IsFinite(ads.RewardedSeconds))
        {
            Fail("$.rewardedSeconds", $"is {ads.RewardedSeconds}; the video lasts more than 0 seconds");
        }
        else if (ads.RewardedSeconds > ContentRanges.MaxSeconds)
        {
            Fail("$.rewardedSeconds", $"is {ContentRanges.Show(ads.RewardedSeconds)}; the allowed range is up to {ContentRanges.Show(ContentRanges.MaxSeconds)} seconds");
        }

        // Accepts zero and finite positive values; negatives, NaN and infinity are reported. The
        // meaning text becomes the subject of the message's rule.
        void Seconds(string path, float value, string meaning)
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Fail(path, $"is {value}; {meaning} is 0 or more seconds");
            }
        }

        Seconds("$.frequencyCap.interstitialIntervalSeconds", ads.FrequencyCap.InterstitialIntervalSeconds, "the time between two interstitials");
        Seconds("$.frequencyCap.firstSessionQuietSeconds", ads.FrequencyCap.FirstSessionQuietSeconds, "the quiet start of the first session");

        if (ads.Creatives.Length == 0)
        {
            Fail("$.creatives", "is empty; at least one house ad is needed");
        }

        for (var i = 0; i < ads.Creatives.Length; i++)
        {
            var creative = ads.Creatives[i];
            if (string.IsNullOrWhiteSpace(creative.Headline))
            {
                Fail($"$.creatives[{i}].headline", "is empty");
            }

            // Enum.TryParse also accepts a number written as text, so "2" would pass as an icon
            // without the int.TryParse test. Case must match the enum member.
            if (!Enum.TryParse<IconKind>(creative.Icon, ignoreCase: false, out _) || int.TryParse(creative.Icon, out _))
            {
                Fail($"$.creatives[{i}].icon", $"\"{creative.Icon}\" is not an icon; known: {string.Join(", ", Enum.GetNames<IconKind>())}");
            }
        }
    }

    private static void CheckStore(string file, StoreSettingsRecord store, List<ContentException> problems)
    {
        void Fail(string path, string problem) => problems.Add(new ContentException(file, path, problem));
        if (string.IsNullOrWhiteSpace(store.DefaultLocale))
        {
            Fail("$.defaultLocale", "is empty");
        }

        // Does two jobs: it finds duplicates during the loop, and afterwards tells which required
        // products are present. Blank identifiers are not added.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < store.Products.Length; i++)
        {
            var product = store.Products[i];
            var path = $"$.products[{i}]";
            if (string.IsNullOrWhiteSpace(product.Id))
            {
                Fail(path + ".id", "is empty");
            }
            else if (!seen.Add(product.Id))
            {
                Fail(path + ".id", $"\"{product.Id}\" is listed twice");
            }

            if (!ProductTypes.Contains(product.Type, StringComparer.Ordinal))
            {
                Fail(path + ".type", $"\"{product.Type}\" is not one of {string.Join(", ", ProductTypes.Select(t => $"\"{t}\""))}");
            }

            if (string.IsNullOrWhiteSpace(product.Title))
            {
                Fail(path + ".title", "is empty");
            }

            // Looks only for the key. A default price that is present but blank is left to the
            // loop below, so it is reported once.
            if (!product.Prices.ContainsKey(store.DefaultLocale))
            {
                Fail(path + ".prices", $"has no price for the default locale \"{store.DefaultLocale}\"");
            }

            foreach (var (locale, price) in product.Prices)
            {
                if (string.IsNullOrWhiteSpace(price))
                {
                    Fail($"{path}.prices.{locale}", "is empty; a price text is required");
                }
            }
        }

        // Must follow the product loop, when the set is complete. A product with a bad type or
        // title still counts as present here, since its identifier was added; one whose identifier
        // differs only in case counts as missing.
        foreach (var id in RequiredProducts.Where(id => !seen.Contains(id)))
        {
            Fail("$.products", $"has no product \"{id}\", which the game's screens buy");
        }
    }

    /// <summary>
    /// Joins with a forward slash on every platform because the result is for messages; ReadFile
    /// builds the disk path with Path.Combine.
    /// </summary>
    private static string Name(string fileName) => Folder + "/" + fileName;
}
