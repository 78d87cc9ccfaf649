using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.Daily;

/// <summary>
/// The days of daily tasks. The next day opens once a whole day has passed since the current one started and
/// every task of it has been claimed; the last day stays for good. It also counts the time in the game for the
/// online tasks (types 8 and 9, once each when the run reaches 20 and 40 minutes, checked every minute).
/// </summary>
public sealed class DailyTaskManager : Component, IDailyTaskUpdates
{
    public const string DayKey = "DailyTaskDay";
    public const string StartedTimeKey = "DailyTaskStartedTime";
    public const float FirstTimeCheckSeconds = 20f;
    public const float TimeCheckSeconds = 60f;

    public static bool isCreated;

    public List<DailyTaskGroup> dailyTaskGroupList = [];
    public int currentDayId = 1;
    public DateTime currentDate;
    public TimeSpan difference;

    /// <summary>The moment this manager was made, as its 64-bit date-time value.</summary>
    public long startedTime;

    // The run's length is read from the engine's own real-time count, which only the frames move: a wall clock
    // set forward mid-run would otherwise finish the online tasks in seconds.
    private float startedRealSeconds;

    private bool reportedTwenty;
    private bool reportedForty;

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    public void updateTask(int type)
    {
        var day = getModelWithId(currentDayId);
        day?.updateTask(type);
        if (day is not null && day.isAllClaimed() && currentDayId < dailyTaskGroupList.Count)
        {
            if (DaysSinceStart() >= 1)
            {
                AdvanceDay();
            }
        }
    }

    /// <inheritdoc />
    public IDailyTaskDay? getCurrentDayModel() => getModelWithId(currentDayId);

    /// <summary>The current day's group, typed.</summary>
    public DailyTaskGroup? CurrentDay => getModelWithId(currentDayId);

    public DailyTaskGroup? getModelWithId(int id) => dailyTaskGroupList.Find(day => day.id == id);

    public bool checkForDay()
    {
        currentDayId = Store.GetInt(DayKey, 1);
        if (!Store.HasKey(StartedTimeKey))
        {
            StoredDateTime.Write(Store, StartedTimeKey, Engine.Clock.UtcNow);
        }

        var days = DaysSinceStart();
        if (days >= 1 && getModelWithId(currentDayId)?.isAllClaimed() == true && currentDayId < dailyTaskGroupList.Count)
        {
            AdvanceDay();
            return true;
        }

        return false;
    }

    /// <summary>Reports the online task types once the run has lasted 20 and 40 minutes.</summary>
    public void checkForTime()
    {
        var minutes = (Time.UnscaledTime - startedRealSeconds) / 60.0;
        // The check comes every minute, but reaching 20 or 40 minutes is one event of the run, one step each.
        if (minutes >= 20 && !reportedTwenty)
        {
            reportedTwenty = true;
            updateTask(8);
        }

        if (minutes >= 40 && !reportedForty)
        {
            reportedForty = true;
            updateTask(9);
        }
    }

    protected override void Awake()
    {
        if (!PersistentManager.Claim(this, ref isCreated))
        {
            return;
        }

        GameController.Instance.taskManager = this;
        foreach (var day in dailyTaskGroupList)
        {
            day.Attach(Engine);
        }

        // Each task learns its day number first: the day check reads the claims under those numbers, and a check
        // made before would read no claim at all and keep a finished day past its time.
        foreach (var day in dailyTaskGroupList)
        {
            day.initializeModel();
        }

        checkForDay();

        startedTime = StoredDateTime.ToBinary(Engine.Clock.UtcNow);
        startedRealSeconds = Time.UnscaledTime;
        InvokeRepeating(nameof(checkForTime), FirstTimeCheckSeconds, TimeCheckSeconds);
    }

    private int DaysSinceStart()
    {
        currentDate = Engine.Clock.Now;
        difference = StoredDateTime.Since(Store, StartedTimeKey, Engine.Clock, Log, out var start);
        Log.Info("oldDate: " + StoredDateTime.Describe(start.ToLocalTime()));
        Log.Info("Difference: " + difference.Seconds.ToString(CultureInfo.InvariantCulture));
        return difference.Days;
    }

    private void AdvanceDay()
    {
        currentDayId += 1;
        StoredDateTime.Write(Store, StartedTimeKey, Engine.Clock.UtcNow);
        Store.SetInt(DayKey, currentDayId);
    }
}
