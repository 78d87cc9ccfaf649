using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Daily;

/// <summary>The tasks page of the tasks panel: one row per task of the current day, rebuilt when the day moves on.</summary>
public sealed class DailyTaskUIController : Component
{
    public List<TaskModel> taskModels = [];
    public List<TaskModelUI> taskModelsUIList = [];
    public Text? dayCount;
    public bool isInitialised;
    public Template? taskItemPrefab;
    public ScrollableUi? scroller;
    public DailyListScroller? listScroller;

    // The day the rows show; the day may also move on through a report while the panel is away.
    private int shownDay;

    private static DailyTaskManager? Manager => GameController.Instance.taskManager as DailyTaskManager;

    /// <summary>Refreshes every row from its task.</summary>
    public void RefreshRows()
    {
        foreach (var row in taskModelsUIList)
        {
            row.updateUI();
        }
    }

    protected override void Awake() => TakeCurrentDay();

    protected override void Start()
    {
        BuildRows();
        isInitialised = true;
        RefreshRows();
        if (AdsManager.Instance is { } ads)
        {
            ads.SetCustomEvent("DailyTasks");
            ads.ShowInterstitial();
        }
    }

    protected override void OnEnable()
    {
        if (!isInitialised || Manager is not { } manager)
        {
            return;
        }

        if (manager.checkForDay() || shownDay != manager.currentDayId)
        {
            TakeCurrentDay();
            BuildRows();
        }

        RefreshRows();
    }

    private void TakeCurrentDay()
    {
        var manager = Manager;
        taskModels = manager?.CurrentDay?.dailyTaskModelsList ?? [];
        shownDay = manager?.currentDayId ?? 0;
        if (dayCount is not null)
        {
            dayCount.Content = "DAY " + shownDay.ToString(CultureInfo.InvariantCulture) + (manager?.CurrentDay is { } day ? "  ·  " + day.details : "");
        }
    }

    private void BuildRows()
    {
        taskModelsUIList.Clear();
        if (scroller is null || taskItemPrefab is null)
        {
            return;
        }

        // Laying out adds rows; the previous day's rows go first so they cannot linger under the new ones.
        var list = scroller.Transform;
        for (var i = list.ChildCount - 1; i >= 0; i--)
        {
            Engine.DestroyImmediate(list.GetChild(i).GameObject);
        }

        scroller.VerticalScrollar(taskModels.Count, taskItemPrefab);
        var rows = scroller.GameObject.GetComponentsInChildren<TaskModelUI>(includeInactive: true);
        taskModelsUIList.AddRange(rows);
        for (var i = 0; i < rows.Count && i < taskModels.Count; i++)
        {
            rows[i].setModel(taskModels[i]);
        }

        listScroller?.Reset(rows.Select(r => r.GameObject));
    }
}
