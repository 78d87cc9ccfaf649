using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Services;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The common part of the panels that end or interrupt a level: one handler for their buttons (Replay, Menu,
/// Resume, Next, Store, Revive) and the answer to the revival video.
/// </summary>
public abstract class BaseUI : Component
{
    public const string MainMenuScene = "MainMenu";

    /// <summary>The HUD whose counters and clock the panel reads; the game state's HUD when not set.</summary>
    public UIController? hud;

    private AdsManager? subscribedTo;

    /// <summary>True once a button asked for another scene; the panel then leaves time alone until it is gone.</summary>
    public bool IsLeavingScene { get; private set; }

    protected UIController? Hud => hud is { IsDestroyed: false } ? hud : GameController.Instance.uiController as UIController;

    protected static SoundController? Sound => GameController.Instance.soundController;

    protected static AdsManager? Ads => AdsManager.Instance;

    /// <summary>The panels' buttons, by their <see cref="ResultActions"/> name; names are compared exactly.</summary>
    public void UIClicks(string action)
    {
        Sound?.PlayButtonClick();
        switch (action)
        {
            case ResultActions.Replay:
            case ResultActions.Next:
                // Next plays the level the complete panel already advanced the choice to.
                Ads?.ShowInterstitial();
                LoadScene(Engine.Scenes.ActiveSceneName);
                break;
            case ResultActions.Menu:
                Ads?.ShowInterstitial();
                LoadScene(MainMenuScene);
                break;
            case ResultActions.Resume:
                GameObject.SetActive(false);
                Time.TimeScale = 1f;
                break;
            case ResultActions.Store:
                Ads?.ShowInterstitial();

                // The level's store opens over the pause, which keeps time stopped until the player resumes.
                Engine.FindObjectOfType<Gameplay.InLevelStore>()?.OpenStore(fromPause: true);
                break;
            case ResultActions.Revive:
                if (Ads is { } ads && ads.HasRewardedVideo())
                {
                    Subscribe(ads);
                    ads.ShowRewardedVideo(RewardType.revive, 1f);
                    HideRevivalOffer();
                }

                break;
            default:
                // A button whose action nothing here answers is a slip between a panel's builder and this list.
                Log.Warn($"The result panel has no action \"{action}\"; the press did nothing");
                break;
        }
    }

    /// <summary>The rewarded video paid out: a revival brings the player back; any reward closes the panel.</summary>
    public void Instance_onRewardedVideoResult(RewardType rewardType, float amount)
    {
        if (rewardType == RewardType.revive)
        {
            OnRevival();
            Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<PlayerLifecycle>()?.Restart();
        }

        Unsubscribe();
        GameObject.SetActive(false);
    }

    /// <summary>The panel's revival offer goes once its video was asked for; only the failed panel has one.</summary>
    protected virtual void HideRevivalOffer()
    {
    }

    /// <summary>A revival video paid out; a panel that limits revivals counts it here.</summary>
    protected virtual void OnRevival()
    {
    }

    // The facade outlives this scene; a panel that is gone must not hear of a later video.
    protected override void OnDestroy() => Unsubscribe();

    private void LoadScene(string name)
    {
        // The menu scene may be missing from a build that plays a level straight from the command line; going
        // nowhere with a clear line beats a crash in the middle of a result screen.
        if (!Engine.Scenes.IsRegistered(name))
        {
            Log.Error($"Cannot load the scene \"{name}\": no such scene is registered.");
            return;
        }

        IsLeavingScene = true;
        Engine.Scenes.LoadScene(name);

        // A pause panel left this way must not carry its frozen time into the next scene.
        Time.TimeScale = 1f;
    }

    private void Subscribe(AdsManager ads)
    {
        if (subscribedTo is null)
        {
            ads.onRewardedVideoResult += Instance_onRewardedVideoResult;
            subscribedTo = ads;
        }
    }

    private void Unsubscribe()
    {
        if (subscribedTo is { } ads)
        {
            ads.onRewardedVideoResult -= Instance_onRewardedVideoResult;
        }

        subscribedTo = null;
    }
}
