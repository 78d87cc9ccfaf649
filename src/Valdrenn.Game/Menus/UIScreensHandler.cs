using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Services;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Menus;

/// <summary>
/// Shows one main-menu panel at a time by its screen id (its place in <see cref="allScreens"/>), remembers the way
/// the player took to it, answers the back key and the top bar's Back, and keeps the top bar's Back and Exit in step.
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

    // The screens the player passed through to reach the one on show, the main menu first and the current one
    // last: Back steps down it, so a screen reached by several ways returns by the way it was reached.
    private readonly List<int> trail = [MainMenu];

    /// <summary>The screens from the main menu to the one on show, in the order the player opened them.</summary>
    public IReadOnlyList<int> Trail => trail;

    /// <summary>Shows panel <paramref name="id"/>; while the overlay is open it closes the overlay instead.</summary>
    public void setScreen(int id)
    {
        if (screenId == InAppOverlay)
        {
            Panel(InAppOverlay)?.SetActive(false);
            Panel(previousScreenId)?.SetActive(true);
            screenId = previousScreenId;
            if (trail.Count > 1 && trail[^1] == InAppOverlay)
            {
                trail.RemoveAt(trail.Count - 1);
            }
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
            Follow(id);
            Panel(id)!.SetActive(true);
        }

        Engine.FindObjectOfType<TopBarUiController>()?.showBtnAccordingToScreen(screenId);
        Engine.FindObjectOfType<DailyRewardPopup>()?.ScreenChanged();
    }

    /// <summary>The top bar's Back: the same as the back key (see <see cref="Back"/>); <paramref name="id"/> where no way back is known.</summary>
    public void BackPressed(int id) => Back(id);

    /// <summary>
    /// Back, however the player asks for it: the main menu asks to leave the game, the supplies store steps back
    /// through its own tabs first, the loading screen has no way back, and every other screen returns to the one
    /// the player opened it from.
    /// </summary>
    public void Back(int fallback = MainMenu)
    {
        // The store clicks for its own Back.
        if (screenId != PreLevelStore)
        {
            MenuSound.Click();
        }

        switch (screenId)
        {
            case MainMenu:
                setScreen(ExitConfirmation);
                break;
            case GameplayLoading:
                break;
            case PreLevelStore when Panel(PreLevelStore)?.GetComponent<StoreUIController>() is { } store:
                // The store knows its tabs and the screen an offer stands in for; it leaves through ReturnToPrevious.
                store.BackClicked();
                break;
            default:
                ReturnToPrevious(fallback);
                break;
        }
    }

    /// <summary>Leaves the screen on show for the one the player opened it from, whatever the screen would do on its own Back.</summary>
    public void ReturnToPrevious(int fallback = MainMenu) => setScreen(trail.Count > 1 ? trail[^2] : fallback);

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

        Back();
    }

    // A screen already on the way here is a return to it, and everything opened after it is left behind.
    private void Follow(int id)
    {
        var at = trail.LastIndexOf(id);
        if (at >= 0)
        {
            trail.RemoveRange(at + 1, trail.Count - at - 1);
        }
        else
        {
            trail.Add(id);
        }
    }

    private GameObject? Panel(int id) => id >= 0 && id < allScreens.Count ? allScreens[id] : null;
}
