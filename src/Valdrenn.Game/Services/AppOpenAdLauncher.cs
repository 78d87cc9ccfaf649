using Valdrenn.Engine.Services;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Services;

/// <summary>
/// Starts the ads SDK at launch and loads the first app-open ad (shown as soon as it arrives), then shows the
/// resume ad whenever the game comes back to the front. It lives on the singleton holder for the whole run.
/// </summary>
public sealed class AppOpenAdLauncher : Singleton<AppOpenAdLauncher>
{
    /// <summary>The app going into the background does nothing; coming back may show an ad.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused && AppOpenAdManager.ConfigResumeApp && !AppOpenAdManager.ResumeFromAds)
        {
            AppOpenAdManager.Instance.ShowAdIfAvailable();
        }
    }

    protected override void Awake()
    {
        Engine.Application.PauseChanged += OnApplicationPause;
        Engine.Services.TryGet<IAdsSdk>()?.Initialize(() => AppOpenAdManager.Instance.LoadAOA());
    }

    protected override void OnDestroy() => Engine.Application.PauseChanged -= OnApplicationPause;
}
