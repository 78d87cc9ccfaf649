using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>
/// The HUD rig with the result and pause panels at hand and, when asked, the desktop ads and analytics behind the
/// real facade (adverts load at once); the player's play began at the fake clock's start.
/// </summary>
internal sealed class ResultRig : IDisposable
{
    public ResultRig(bool withAds = false, bool videoFails = false, Action<GameFixture>? beforeLoad = null)
    {
        Hud = new HudRig(beforeLoad: game =>
        {
            if (withAds)
            {
                var content = ServiceContent.Load(ContentFolder.Find(ServiceContent.Folder)!);
                var ads = content.Ads with { LoadDelaySeconds = 0f, FrequencyCap = Services.AdsRig.NoCap, FailingUnits = videoFails ? [content.Ads.Units.Rewarded] : [] };
                LocalServices.Install(game.Engine, content with { Ads = ads }, headless: true, "en-US");
            }

            beforeLoad?.Invoke(game);
        });
        Hud.Frames(2);
        Start = Clock.UtcNow;
        Hud.Hud.missionStartTime = Start;
        if (AdsManager.Instance is { } facade)
        {
            Hud.Hud.ads = facade;
        }
    }

    public HudRig Hud { get; }

    public GameEngine Engine => Hud.Engine;

    public DateTime Start { get; }

    public FakeClock Clock => (FakeClock)Engine.Clock;

    public LevelCompleteUIController Complete => Hud.Hud.LevelCompleted!.GetComponent<LevelCompleteUIController>()!;

    public LevelFailedUIController Failed => Hud.Hud.LevelFailed!.GetComponent<LevelFailedUIController>()!;

    public PauseScreen Pause => Hud.Hud.PausedScreen!.GetComponent<PauseScreen>()!;

    public LocalAdsSdk Sdk => (LocalAdsSdk)Engine.Services.Get<IAdsSdk>();

    public IEnumerable<AnalyticsEvent> Progression =>
        ((LocalAnalytics)Engine.Services.Get<IAnalytics>()).ReadEvents().Where(e => e.Kind == AnalyticsEventKind.Progression);

    /// <summary>Sets what the HUD counted in the level and how long ago it began, then opens the complete panel.</summary>
    public void Win(int kills, int headShots, TimeSpan played)
    {
        Hud.Hud.KillCount = kills;
        Hud.Hud.headShotCount = headShots;
        Clock.Advance(played);
        Hud.Hud.LevelCompleted!.SetActive(true);
        Hud.Frames(1);
    }

    /// <summary>Lets an advert's countdown run out and closes it.</summary>
    public void CloseAd()
    {
        Hud.Seconds(3.2f);
        Assert.True(Sdk.Press(LocalAdsSdk.CloseAction));
        Hud.Frames(1);
    }

    public string Read(string text) => UiQuery.ReadText(Engine, text);

    public void Dispose() => Hud.Dispose();
}
