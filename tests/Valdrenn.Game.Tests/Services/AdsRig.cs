using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Tests.Services;

/// <summary>
/// A launch with the desktop ads, store, analytics and a recording URL opener, set from the shipped settings with
/// loads that answer on the next frame and no frequency cap; a tweak may change the ads settings (failures, test
/// mode, the cap).
/// </summary>
internal sealed class AdsRig : IDisposable
{
    /// <summary>No frequency cap, for the tests of what the ads do once they show.</summary>
    public static readonly AdFrequencyCapRecord NoCap = new(0f, 0f, true);

    public AdsRig(Func<AdsSettingsRecord, AdsSettingsRecord>? tweak = null)
    {
        var content = ServiceContent.Load(ContentFolder.Find(ServiceContent.Folder)!);
        var ads = content.Ads with { LoadDelaySeconds = 0f, FrequencyCap = NoCap };
        Content = content with { Ads = tweak is null ? ads : tweak(ads) };
        LocalServices.Install(Engine, Content, headless: true, "en-US");
    }

    public GameFixture Game { get; } = new();

    public ServiceCatalog Content { get; }

    public GameEngine Engine => Game.Engine;

    public LocalAdsSdk Sdk => (LocalAdsSdk)Engine.Services.Get<IAdsSdk>();

    public LocalPurchasingService Store => (LocalPurchasingService)Engine.Services.Get<IPurchasingService>();

    public LocalAnalytics Analytics => (LocalAnalytics)Engine.Services.Get<IAnalytics>();

    public RecordingUrlOpener Urls => (RecordingUrlOpener)Engine.Services.Get<IUrlOpener>();

    public FakeClock Clock => (FakeClock)Engine.Clock;

    public AdsUnits Units => new(Content.Ads);

    /// <summary>Loads a menu scene with the persistent managers and a canvas, and lets the first loads arrive.</summary>
    public AdsManager LaunchMenu()
    {
        Game.Load("MainMenu", engine =>
        {
            PersistentManagers.Build(engine);
            Ui.Canvas(engine, "Menu Canvas");
        });
        Game.Frames(3);
        return AdsManager.Instance!;
    }

    /// <summary>Steps real seconds of frames.</summary>
    public void Seconds(float seconds) => Game.Frames((int)MathF.Ceiling(seconds / GameFixture.Frame));

    public int RequestsOf(string unit) => Sdk.Requests.Count(u => u == unit);

    public DialogBox? Dialog(string name) =>
        Engine.FindObjectsOfType<DialogBox>().FirstOrDefault(d => d.Name == name && !d.IsClosing);

    public void Dispose() => Game.Dispose();

    public sealed record AdsUnits(AdsSettingsRecord Ads)
    {
        public string Rewarded => Ads.Units.Rewarded;

        public string Interstitial => Ads.Units.Interstitial;
    }
}
