using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>
/// The calendar of daily bonuses. At start it decides once whether a bundle can be claimed: before the first
/// claim always, afterwards when the next day has a bundle and at least a whole day has passed since the last
/// claim. Days missed do not reset the sequence; once the list is used up no bonus is offered again.
/// </summary>
public sealed class DailyBonusManager : Component, IDailyBonusState
{
    public const string StartedKey = "DailyBonusStarted";
    public const string DayKey = "DailyBonusDay";
    public const string TimeKey = "DailyBonusTime";

    public static bool isCreated;

    public int currentDay = 1;
    public bool isClaimed;
    public DateTime currentDate;
    public TimeSpan difference;
    public bool bonusReady { get; set; }
    public List<DailyBonusRewardItem> rewardItemsList = [];

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    /// <summary>The key of day <paramref name="day"/>'s claimed flag.</summary>
    public static string ClaimedKey(int day) => DayKey + day.ToString(CultureInfo.InvariantCulture) + "isclaimed";

    public void checkForDay()
    {
        var started = Store.GetInt(StartedKey, 0);
        currentDay = Store.GetInt(DayKey, 1);
        if (started == 0)
        {
            bonusReady = true;
            return;
        }

        if (currentDay > rewardItemsList.Count)
        {
            return;
        }

        isClaimed = Store.GetInt(ClaimedKey(currentDay), 0) != 0;
        currentDate = Engine.Clock.Now;
        difference = StoredDateTime.Since(Store, TimeKey, Engine.Clock, Log, out var lastClaim);
        Log.Info("oldDate: " + StoredDateTime.Describe(lastClaim.ToLocalTime()));
        Log.Info("Difference: " + difference.Seconds.ToString(CultureInfo.InvariantCulture));
        if (difference.Days >= 1 && !isClaimed)
        {
            bonusReady = true;
        }
    }

    /// <summary>
    /// Whether the save says the bundle this copy offers was collected since it looked: another copy of the game on
    /// the same save took it. Meant to be asked inside the commit that would pay it.
    /// </summary>
    public bool BonusTaken() =>
        Store.GetInt(DayKey, 1) != currentDay || Store.GetInt(ClaimedKey(currentDay), 0) != 0;

    public void UpdateNextDay()
    {
        currentDay = Store.GetInt(DayKey, 1);
        Store.SetInt(ClaimedKey(currentDay), 1);
        currentDay += 1;
        Store.SetInt(DayKey, currentDay);
        StoredDateTime.Write(Store, TimeKey, Engine.Clock.UtcNow);
        bonusReady = false;
        isClaimed = false;
        markStarted();
    }

    /// <summary>The first bundle of day <paramref name="day"/>, or null.</summary>
    public DailyBonusRewardItem? getItemByDay(int day) => rewardItemsList.Find(item => item.id == day);

    public void markStarted()
    {
        if (Store.GetInt(StartedKey, 0) == 0)
        {
            StoredDateTime.Write(Store, TimeKey, Engine.Clock.UtcNow);
            Store.SetInt(StartedKey, 1);
        }
    }

    protected override void Awake()
    {
        if (!PersistentManager.Claim(this, ref isCreated))
        {
            return;
        }

        GameController.Instance.dailyBonusManager = this;
        checkForDay();
    }
}
