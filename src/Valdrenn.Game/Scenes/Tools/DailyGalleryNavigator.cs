using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// Stands in for the main menu's navigator in the daily gallery: shows one daily panel at a time by its screen
/// id, a placeholder for the main menu (id 0), and switches with the gallery's buttons or the Tab key.
/// </summary>
public sealed class DailyGalleryNavigator : Component, IScreenNavigator
{
    public const string ShowBonusAction = "ShowBonus";
    public const string ShowWheelAction = "ShowWheel";
    public const string ShowTasksAction = "ShowTasks";
    public const string DemoProgressAction = "DemoProgress";

    private static readonly int[] Cycle = [DailyScreens.DailyBonus, DailyScreens.DailyLogin, DailyScreens.DailyTask];

    public Dictionary<int, GameObject> screens = [];

    public int screenId = -1;

    public void setScreen(int id)
    {
        if (screens.TryGetValue(screenId, out var current))
        {
            current.SetActive(false);
        }

        screenId = id;
        if (screens.TryGetValue(id, out var next))
        {
            next.SetActive(true);
        }
    }

    /// <summary>The gallery strip's buttons.</summary>
    public void ButtonPressed(string action)
    {
        switch (action)
        {
            case ShowBonusAction:
                setScreen(DailyScreens.DailyBonus);
                break;
            case ShowWheelAction:
                setScreen(DailyScreens.DailyLogin);
                break;
            case ShowTasksAction:
                setScreen(DailyScreens.DailyTask);
                break;
            case DemoProgressAction:
                DemoProgress();
                break;
        }
    }

    protected override void Update()
    {
        if (Engine.Services.TryGet<InputSystem>() is { } input && input.GetKeyDown(Key.Tab))
        {
            var at = Array.IndexOf(Cycle, screenId);
            setScreen(Cycle[(at + 1) % Cycle.Length]);
        }
    }

    // Reports a run's worth of events and a few coins, so the lists show progress and claimable rows to look at.
    private void DemoProgress()
    {
        var game = GameController.Instance;
        foreach (var type in new[] { 1, 1, 2, 2, 2, 2, 2, 2, 3, 3, 3, 4 })
        {
            game.taskManager?.updateTask(type);
        }

        for (var i = 0; i < 10; i++)
        {
            foreach (var type in new[] { 1, 2, 3, 4, 5, 6 })
            {
                game.achievementManager?.updateAchievement(type);
            }
        }

        game.achievementManager?.updateAchievement(7);
        game.storeManager?.addCoins(10);
        game.eventManager?.UpdateStoreUI();
        if (screens.TryGetValue(screenId, out var shown))
        {
            foreach (var row in shown.GetComponentsInChildren<TaskModelUI>())
            {
                row.updateUI();
            }

            foreach (var row in shown.GetComponentsInChildren<AchievementModelUI>())
            {
                row.updateUI();
            }
        }
    }
}
