/*
 * Starts the gameplay load each time the panel is enabled and keeps the operation in async, from
 * which FixedUpdate moves the slider.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Menus;

/// <summary>The gameplay loading panel: an interstitial, no banner, and "Gameplay" loaded in the background behind a filling slider.</summary>
public sealed class LoadingGamePlay : Component
{
    public const string GameplayScene = "Gameplay";

    public Slider? loadingSlider;
    public SceneLoadOperation? async;

    protected override void OnEnable()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowInterstitial();
            ads.HideBanner();
        }

        if (loadingSlider is not null)
        {
            // Empties the slider first, so a reopened panel doesn't start from its last fill.
            loadingSlider.Value = loadingSlider.MinValue;
        }

        async = Engine.Scenes.LoadSceneAsync(GameplayScene);
        // Lets the scene in as soon as it is ready, without the hold that Loading puts on the
        // menu.
        async.AllowSceneActivation = true;
    }

    protected override void FixedUpdate()
    {
        if (loadingSlider is not null && async is not null)
        {
            loadingSlider.Value += async.Progress;
        }
    }
}
