/*
 * Builds the daily panel in one pass, then switches between its two pages. Build makes the frame,
 * tab buttons, highlights and pages first and adds the component last, handing it the finished
 * objects. The buttons report an action string through one shared handler to ButtonPressed, which
 * changes tab, scrolls the shown list or leaves. screenId ties these paths together: it indexes
 * both panelsArray and selectedPanel, and Show turns a page and its highlight on or off as a pair,
 * also when the panel itself is enabled or disabled.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Daily;

/// <summary>The tasks panel (screen 10): a tasks tab and an achievements tab, one page shown at a time, and a way back.</summary>
public sealed class TaskPanelUI : Component
{
    public const string ExitAction = "Exit";
    public const string TasksAction = "Tasks";
    public const string AchievementsAction = "Achievements";
    public const string ScrollUpAction = "ScrollUp";
    public const string ScrollDownAction = "ScrollDown";
    /// <summary>
    /// Tab numbers are positions in the tabs, panelsArray and selectedPanel arrays, so a new or
    /// reordered tab must keep the same place in all three.
    /// </summary>
    public const int TasksTab = 0;
    public const int AchievementsTab = 1;
    public const float RowGap = 12f;

    /// <summary>
    /// Starts at 0, the tasks tab, and is left alone on disable, so a reopened panel returns to the
    /// tab it was showing.
    /// </summary>
    public int screenId;
    public GameObject[] panelsArray = [];
    public GameObject[] selectedPanel = [];
    public IRewardPopup? rewardScreen;
    public Sprite[] rewardSprites = [];
    /// <summary>
    /// Within this class only Start reads this, so changing it later does not by itself show or
    /// hide the alert.
    /// </summary>
    public bool isAnythingAchieved;
    public GameObject? alertImage;
    public IScreenNavigator? navigator;

    /// <summary>Builds the panel under <paramref name="parent"/>, both pages with their lists; its root is the returned component's object.</summary>
    public static TaskPanelUI Build(Transform parent, IScreenNavigator? navigator = null, IRewardPopup? rewardPopup = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        using (parent.Engine.BeginConstruction())
        {
            // The buttons need a handler before the component exists, so the handler captures this
            // variable; while it is still null a press does nothing.
            TaskPanelUI? panel = null;
            void Pressed(string action) => panel?.ButtonPressed(action);
            var root = DailyLook.Frame(parent, "DailyTask Panel", "DAILY TASKS", "BACK", ExitAction, Pressed, out var card);

            var tabs = new[] { (TasksAction, "TASKS"), (AchievementsAction, "ACHIEVEMENTS") };
            var highlights = new GameObject[tabs.Length];
            for (var i = 0; i < tabs.Length; i++)
            {
                // Centres the pair around zero: x is -220 for the first tab and 220 for the
                // second, and a width of 420 leaves a gap of 20 between them.
                var x = (i - 0.5f) * 440f;
                var tab = Ui.Button(card, tabs[i].Item1 + " Tab", tabs[i].Item2, new Vector2(x, 290f), new Vector2(420f, 72f), tabs[i].Item1, Pressed, 32f);
                tab.GetComponent<Image>()!.Color = UiTheme.PanelRaised;
                tab.GameObject.Transform.Find("Label")!.GetComponent<Text>()!.Color = UiTheme.Text;
                var mark = Ui.Image(card, tabs[i].Item1 + " Highlight", new Vector2(x, 246f), new Vector2(420f, 8f), Sprite.Panel(4f), UiTheme.Accent);
                highlights[i] = mark.GameObject;
                mark.GameObject.SetActive(false);
            }

            var alert = Ui.Image(card, "Achievements Alert", new Vector2(620f, 318f), new Vector2(26f, 26f), Sprite.Circle(), DailyLook.Alert);

            var tasksPage = Page(card, "Tasks Page", Pressed, out var tasksList, out var tasksScroll, out var dayText);
            tasksPage.AddComponent<DailyTaskUIController>(c =>
            {
                c.taskItemPrefab = TaskModelUI.RowTemplate();
                c.scroller = tasksList;
                c.listScroller = tasksScroll;
                c.dayCount = dayText;
            });
            var achievementsPage = Page(card, "Achievements Page", Pressed, out var achievementsList, out var achievementsScroll, out var heading);
            // The same heading slot serves both pages: here it gets a fixed text, while the tasks
            // page hands it to its controller as dayCount.
            heading.Content = "GOALS FOR EVERY RUN";
            achievementsPage.AddComponent<AchievementsUIController>(c =>
            {
                c.achievementPrefab = AchievementModelUI.RowTemplate();
                c.scroller = achievementsList;
                c.listScroller = achievementsScroll;
            });
            // Both pages start hidden, like the highlights, so that OnEnable can reveal just the
            // one screenId names.
            tasksPage.SetActive(false);
            achievementsPage.SetActive(false);

            // Added after everything it refers to has been built; the assignment is also what
            // makes the captured button handler start working.
            panel = root.GameObject.AddComponent<TaskPanelUI>(p =>
            {
                p.panelsArray = [tasksPage, achievementsPage];
                p.selectedPanel = highlights;
                p.rewardScreen = rewardPopup;
                p.rewardSprites = DailyLook.RewardSprites();
                p.alertImage = alert.GameObject;
                p.navigator = navigator;
            });
            return panel;
        }
    }

    /// <summary>The panel's buttons: the tabs, the list arrows and the way back; other actions do nothing.</summary>
    public void ButtonPressed(string action)
    {
        switch (action)
        {
            case TasksAction:
                setSelectedBtn(TasksTab);
                break;
            case AchievementsAction:
                setSelectedBtn(AchievementsTab);
                break;
            case ExitAction:
                Exit();
                break;
            case ScrollUpAction:
            case ScrollDownAction:
                // Both pages use the same two scroll actions, so the shown page decides which list
                // moves: -1 for up, 1 for down. An index without a page scrolls nothing.
                if (screenId >= 0 && screenId < panelsArray.Length)
                {
                    panelsArray[screenId].GetComponentInChildren<DailyListScroller>()?.Scroll(action == ScrollUpAction ? -1 : 1);
                }

                break;
        }
    }

    /// <summary>
    /// Switches tabs; a tab that is already shown or an index out of range returns early, without a
    /// click sound. The old page must be hidden before screenId changes, because afterwards its
    /// index is lost and both pages would stay visible.
    /// </summary>
    public void setSelectedBtn(int id)
    {
        if (id == screenId || id < 0 || id >= panelsArray.Length)
        {
            return;
        }

        Show(screenId, false);
        screenId = id;
        Show(screenId, true);
        GameController.Instance.soundController?.PlayButtonClick();
    }

    public void Exit()
    {
        DailyNavigation.SetScreen(this, navigator, DailyScreens.MainMenu);
        GameController.Instance.soundController?.PlayButtonClick();
    }

    /// <summary>
    /// Passes the first reward sprite, or null when there are none; without a popup the call does
    /// nothing.
    /// </summary>
    public void PlayRewardAnimation() => rewardScreen?.enableAndSet(rewardSprites.Length > 0 ? rewardSprites[0] : null, 1, 0);

    protected override void Start() => alertImage?.SetActive(isAnythingAchieved);

    protected override void OnEnable() => Show(screenId, true);

    /// <summary>
    /// Hides the current page without forgetting which it was, and takes the reward popup down too
    /// so that it does not outlast the panel.
    /// </summary>
    protected override void OnDisable()
    {
        Show(screenId, false);
        rewardScreen?.Hide();
    }

    /// <summary>
    /// Checks each array separately, so an index missing from one still works in the other and an
    /// index missing from both is ignored.
    /// </summary>
    private void Show(int id, bool shown)
    {
        if (id >= 0 && id < panelsArray.Length)
        {
            panelsArray[id].SetActive(shown);
        }

        if (id >= 0 && id < selectedPanel.Length)
        {
            selectedPanel[id].SetActive(shown);
        }
    }

    /// <summary>
    /// Lays out one page: a heading, a viewport holding the list, and two arrows. The list and its
    /// scroller are handed back so that Build can wire them to the page's controller.
    /// </summary>
    private static GameObject Page(Transform card, string name, Action<string> pressed, out ScrollableUi list, out DailyListScroller scroll, out Text heading)
    {
        var page = Ui.Element(card, name, new Vector2(0f, -70f), new Vector2(1560f, 660f));
        heading = Ui.Text(page.Transform, "Day", "", new Vector2(-60f, 280f), new Vector2(1440f, 50f), 34f, TextAnchor.MiddleLeft, bold: true);
        heading.Color = UiTheme.Accent;
        var viewport = Ui.Element(page.Transform, "Viewport", new Vector2(-40f, -40f), new Vector2(DailyRowParts.Size.X, 560f));
        var container = Ui.Element(viewport.Transform, "List", Vector2.Zero, new Vector2(DailyRowParts.Size.X, 0f));
        // The list takes a whole-number gap while the scroller below takes RowGap as it is; they
        // agree at 12, but a fraction would be cut off here only and the two would space rows
        // differently.
        list = container.GameObject.AddComponent<ScrollableUi>(s => s.Gap = (int)RowGap);
        var rows = container;
        var up = Ui.Button(page.Transform, "Scroll Up", "↑", new Vector2(740f, 180f), new Vector2(64f, 64f), ScrollUpAction, pressed, 36f);
        var down = Ui.Button(page.Transform, "Scroll Down", "↓", new Vector2(740f, -260f), new Vector2(64f, 64f), ScrollDownAction, pressed, 36f);
        // Row height and gap repeat the measures the rows are laid out with, so a change to either
        // must reach both the list and this scroller.
        scroll = viewport.GameObject.AddComponent<DailyListScroller>(s =>
        {
            s.list = rows;
            s.rowHeight = DailyRowParts.Size.Y;
            s.gap = RowGap;
            s.arrows = [up.GameObject, down.GameObject];
        });
        return page.GameObject;
    }
}
