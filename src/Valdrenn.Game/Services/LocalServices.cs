using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Services;

/// <summary>
/// Registers the desktop platform services the facade stands on: the house-ads SDK and the sandbox store from
/// the settings in <c>content/services/</c>, the analytics kept in the save database, and the URL opener (the
/// system's in a window, a recording one in headless runs). A save that stops taking writes is shown on screen.
/// </summary>
public static class LocalServices
{
    public static void Install(GameEngine engine, ServiceCatalog content, bool headless, string locale)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(content);
        var store = engine.Services.Get<SettingsStore>();
        engine.Services.Register(content);
        LocalAdsSdk.Install(engine, AdsSettings(content.Ads));
        LocalPurchasingService.Install(engine, store, StoreSettings(content.Store, locale));
        engine.Services.Register<IAnalytics>(new LocalAnalytics(store, engine.Clock, engine.Log) { MaxEvents = content.Analytics.MaxEvents });
        engine.Services.Register<IUrlOpener>(headless ? new RecordingUrlOpener(engine.Log) : new SystemUrlOpener(engine.Log));
        SaveFaultNotice.Watch(engine, store);
    }

    /// <summary>The SDK's behaviour from the ads file; the test units are the ones that always fill.</summary>
    public static LocalAdsSettings AdsSettings(AdsSettingsRecord ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        return new LocalAdsSettings
        {
            FillRate = ads.FillRate,
            LoadDelaySeconds = ads.LoadDelaySeconds,
            TestUnits = [ads.TestUnits.Banner, ads.TestUnits.Interstitial, ads.TestUnits.Rewarded],
            FailingUnits = ads.FailingUnits,
            FailingShowUnits = ads.FailingShowUnits,
            InterstitialCloseSeconds = ads.InterstitialCloseSeconds,
            RewardedSeconds = ads.RewardedSeconds,
            Cap = new AdFrequencyCap
            {
                InterstitialInterval = TimeSpan.FromSeconds(ads.FrequencyCap.InterstitialIntervalSeconds),
                FirstSessionQuiet = TimeSpan.FromSeconds(ads.FrequencyCap.FirstSessionQuietSeconds),
                AppOpenOnFirstLaunch = ads.FrequencyCap.AppOpenOnFirstLaunch,
            },
            Creatives = [.. ads.Creatives.Select(c => new HouseAdCreative(c.Headline, c.Body, Enum.Parse<IconKind>(c.Icon)))],
        };
    }

    public static LocalPurchasingSettings StoreSettings(StoreSettingsRecord store, string locale)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new LocalPurchasingSettings
        {
            DefaultLocale = store.DefaultLocale,
            Locale = string.IsNullOrWhiteSpace(locale) ? store.DefaultLocale : locale,
            Products = [.. store.Products.Select(p => new SandboxProduct(p.Id, TypeOf(p.Type), p.Title, p.Prices))],
        };
    }

    /// <summary>The locale of a POSIX locale text such as "de_DE.UTF-8" ("de-DE"); empty for none or "C".</summary>
    public static string LocaleFromEnvironment(string? lang)
    {
        if (string.IsNullOrWhiteSpace(lang))
        {
            return "";
        }

        var name = lang.Split('.', '@')[0].Replace('_', '-');
        return name is "C" or "POSIX" ? "" : name;
    }

    public static ProductType TypeOf(string type) => type switch
    {
        "nonConsumable" => ProductType.NonConsumable,
        "subscription" => ProductType.Subscription,
        _ => ProductType.Consumable,
    };
}
