using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Services;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Menus;

/// <summary>
/// Shows one main-menu panel at a time by its screen id (its place in <see cref="allScreens"/>), remembers the one
/// it came from, answers the back key and the top bar's Back, and keeps the top bar's Back and Exit in step.
/// The in-app currency overlay (11) always gives way to the panel it was opened over.
/// </summary>
public sealed class UIScreensHandler : Component, Daily.IScreenNavigator
{
    public const int MainMenu = 0;
    public const int Selection = 1;
    public const int LevelSelection = 2;
    public const int Settings = 3;
    public const int ExitConfirmation = 4;
    public const int GameplayLoading = 5;
    public const int PreLevelStore = 6;
    public const int Reward = 7;
    public const int WeaponStore = 8;
    public const int DailyLogin = 9;
    public const int DailyTasks = 10;
    public const int InAppOverlay = 11;
    public const int DailyBonus = 12;
    public const int RateUs = 13;

    /// <summary>Panels the menu needs, one per screen id.</summary>
    public const int ScreenCount = 14;

    public List<GameObject> allScreens = [];
    public int screenId;
    public int previousScreenId;

    /// <summary>Shows panel <paramref name="id"/>; while the overlay is open it closes the overlay instead.</summary>
    public void setScreen(int id)
    {
        if (screenId == InAppOverlay)
        {
            Panel(InAppOverlay)?.SetActive(false);
            Panel(previousScreenId)?.SetActive(true);
            screenId = previousScreenId;
        }
        else if (Panel(id) is null)
        {
            // A screen that is not laid out would leave the player on no panel at all.
            Log.Warn($"Screen {id} is not one of the menu's {allScreens.Count} panels; staying on screen {screenId}.");
            return;
        }
        else
        {
            previousScreenId = screenId;
            Panel(screenId)?.SetActive(false);
            screenId = id;
            Panel(id)!.SetActive(true);
        }

        Engine.FindObjectOfType<TopBarUiController>()?.showBtnAccordingToScreen(screenId);
        Engine.FindObjectOfType<DailyRewardPopup>()?.ScreenChanged();
    }

    /// <summary>The top bar's Back: the panel before the current one, or <paramref name="id"/> where no rule says.</summary>
    public void BackPressed(int id)
    {
        // An offer another screen sent the player to leads back to that screen, as the store's own Back does.
        if (screenId == PreLevelStore && Panel(PreLevelStore)?.GetComponent<StoreUIController>() is { } store && store.ReturnFromOffer())
        {
            return;
        }

        var target = screenId switch
        {
            MainMenu => ExitConfirmation,
            Selection => MainMenu,
            LevelSelection => Selection,
            PreLevelStore => LevelSelection,
            _ => id,
        };
        setScreen(target);
    }

    protected override void Awake()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.canvas = GetComponent<Canvas>();
        }
    }

    protected override void Start() => GameController.Instance.soundController?.PlayMainMenuMusic();

    protected override void Update()
    {
        if (!InputSystem.For(Engine).GetKeyDown(Key.Escape))
        {
            return;
        }

        // Escape gives up a rebinding on the controls page; it does not leave the settings as well.
        if (Panel(screenId)?.GetComponentInChildren<ControlsPage>() is { HoldsEscape: true })
        {
            return;
        }

        MenuSound.Click();
        switch (screenId)
        {
            case MainMenu:
                setScreen(ExitConfirmation);
                break;
            case Selection or Settings or ExitConfirmation or Reward or DailyLogin or DailyTasks or InAppOverlay or RateUs:
                setScreen(MainMenu);
                break;
            case LevelSelection:
                setScreen(Selection);
                break;
        }
    }

    private GameObject? Panel(int id) => id >= 0 && id < allScreens.Count ? allScreens[id] : null;
}
