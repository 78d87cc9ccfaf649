/*
 * Checks the ads, store and analytics settings as shipped and then with one fault at a time. The
 * constructor copies the three files into a scratch folder, a test replaces a piece of text in one
 * of them or deletes it, and Dispose removes the folder. Check has to return the fault as its only
 * problem, and Load has to throw the same message.
 */
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Tests.Content;

public sealed class ServiceContentTests : IDisposable
{
    private readonly string shipped = ContentFolder.Find(ServiceContent.Folder)!;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "valdrenn-services-" + Guid.NewGuid().ToString("N"));

    public ServiceContentTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, ServiceContent.Folder));
        // A missing store file is a problem in itself, so an incomplete copy would add a second
        // problem to a case that expects one.
        foreach (var file in new[] { ServiceContent.AdsFile, ServiceContent.StoreFile, ServiceContent.AnalyticsFile })
        {
            File.Copy(Path.Combine(shipped, ServiceContent.Folder, file), Path.Combine(folder, ServiceContent.Folder, file));
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_ads_and_store_settings_load_clean()
    {
        Assert.Empty(ServiceContent.Check(shipped));
        var catalog = ServiceContent.Load(shipped);

        Assert.Equal(3, catalog.Ads.AppOpenTiers.Length);
        // The required ids must be among the products; further products are allowed.
        Assert.All(ServiceContent.RequiredProducts, id => Assert.Contains(catalog.Store.Products, p => p.Id == id));
        // Single also fails when the id occurs twice.
        Assert.Equal("nonConsumable", catalog.Store.Products.Single(p => p.Id == "remove_ads").Type);
    }

    /// <summary>
    /// The edits are plain text, so the text to find must match the shipped file down to its
    /// spaces. Paths such as $.products[8] rest on the order of the shipped list, and moving a
    /// product there means changing the row. The first row adds "fillrate" beside "fillRate" to
    /// show that field names are matched by case.
    /// </summary>
    [Theory]
    [InlineData(ServiceContent.AdsFile, "\"fillRate\": 1.0", "\"fillRate\": 1.0, \"fillrate\": 2", "services/ads.json: $.fillrate: \"fillrate\" is not a known field here")]
    [InlineData(ServiceContent.AdsFile, "\"fillRate\": 1.0", "\"fillRate\": \"all\"", "services/ads.json: $.fillRate: has the wrong type")]
    [InlineData(ServiceContent.AdsFile, "\"fillRate\": 1.0", "\"fillRate\": 1.5", "services/ads.json: $.fillRate: is 1.5; a fill rate lies between 0 and 1")]
    [InlineData(ServiceContent.AdsFile, "\"interstitialIntervalSeconds\": 180", "\"interstitialIntervalSeconds\": -1", "services/ads.json: $.frequencyCap.interstitialIntervalSeconds: is -1; the time between two interstitials is 0 or more seconds")]
    [InlineData(ServiceContent.AdsFile, "\"appOpenOnFirstLaunch\": false", "\"appOpenOnFirstLaunch\": 0", "services/ads.json: $.frequencyCap.appOpenOnFirstLaunch: has the wrong type")]
    [InlineData(ServiceContent.AdsFile, "\"icon\": \"M4\"", "\"icon\": \"Bazooka\"", "services/ads.json: $.creatives[0].icon: \"Bazooka\" is not an icon")]
    [InlineData(ServiceContent.StoreFile, "\"id\": \"gp_4\"", "\"id\": \"gp_5\"", "services/store.json: $.products: has no product \"gp_4\"")]
    [InlineData(ServiceContent.StoreFile, "\"type\": \"nonConsumable\"", "\"type\": \"forever\"", "services/store.json: $.products[8].type: \"forever\" is not one of")]
    [InlineData(ServiceContent.StoreFile, "\"defaultLocale\": \"en-US\",", "", "services/store.json: $: missing required field")]
    [InlineData(ServiceContent.AnalyticsFile, "\"maxEvents\": 20000", "\"maxEvents\": 0", "services/analytics.json: $.maxEvents: is 0; the database keeps 1 to 1000000 events")]
    [InlineData(ServiceContent.AnalyticsFile, "\"maxEvents\": 20000", "\"maxEvents\": 2147483647", "services/analytics.json: $.maxEvents: is 2147483647")]
    [InlineData(ServiceContent.AnalyticsFile, "\"maxEvents\": 20000", "\"maxEvents\": -5", "services/analytics.json: $.maxEvents: is -5")]
    public void A_broken_setting_is_one_clear_error_naming_file_and_path(string file, string find, string replace, string expected)
    {
        var path = Path.Combine(folder, ServiceContent.Folder, file);
        var text = File.ReadAllText(path);
        // Replace leaves the text as it is when nothing matches; this line then names the outdated
        // search text, where the check below would only report that no problem was found.
        Assert.Contains(find, text, StringComparison.Ordinal);
        // Replace changes all matches, so a search text that occurs twice can give two problems
        // and fail the Single below.
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));

        var problem = Assert.Single(ServiceContent.Check(folder));
        Assert.StartsWith(expected, problem.Message, StringComparison.Ordinal);
        var thrown = Assert.Throws<ContentException>(() => ServiceContent.Load(folder));
        Assert.Equal(problem.Message, thrown.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        File.Delete(Path.Combine(folder, ServiceContent.Folder, ServiceContent.StoreFile));

        Assert.Equal("services/store.json: $: the file is missing", Assert.Single(ServiceContent.Check(folder)).Message);
    }
}
