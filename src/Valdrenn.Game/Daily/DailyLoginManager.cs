using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>
/// The wheel's free spin: one per login day. Using it marks the day number claimed, moves the number on and
/// stamps the moment; the next free spin is offered at the first start at least a whole day after that.
/// </summary>
public sealed class DailyLoginManager : Component
{
    public const string StartedKey = "DailyLoginStarted";
    public const string DayKey = "DailyLoginDay";
    public const string TimeKey = "DailyLoginTime";

    public static bool isCreated;

    public int currentDay = 1;
    public bool isClaimed;
    public bool isSpinAvailable;
    public DateTime currentDate;
    public TimeSpan difference;

    /// <summary>
    /// The prize of a spin the last run left turning, paid at this start, until the spin panel has shown its
    /// message; null when there is none to show.
    /// </summary>
    public int? settledPrize;

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    /// <summary>The key of day number <paramref name="day"/>'s claimed flag (capital C, unlike the daily bonus).</summary>
    public static string ClaimedKey(int day) => DayKey + day.ToString(CultureInfo.InvariantCulture) + "isClaimed";

    public void initialize()
    {
        if (!Store.HasKey(DayKey))
        {
            Store.SetInt(DayKey, 1);
        }

        currentDay = Store.GetInt(DayKey, 1);
        isClaimed = Store.GetInt(ClaimedKey(currentDay), 0) != 0;
    }

    public void checkForDay()
    {
        currentDate = Engine.Clock.Now;
        if (Store.GetInt(StartedKey, 0) == 0)
        {
            StoredDateTime.Write(Store, TimeKey, Engine.Clock.UtcNow);
            Store.SetInt(StartedKey, 1);
            Log.Info("started" + Store.GetString(TimeKey, ""));
            isSpinAvailable = true;
            return;
        }

        difference = StoredDateTime.Since(Store, TimeKey, Engine.Clock, Log, out var lastChange);
        Log.Info("oldDate: " + StoredDateTime.Describe(lastChange.ToLocalTime()));
        Log.Info("Difference: " + difference.Seconds.ToString(CultureInfo.InvariantCulture));
        var dayPassed = difference.Days >= 1;
        if (isClaimed)
        {
            // Only saves from before the number moved on with each use land here: a day passed opens a new one.
            isSpinAvailable = false;
            if (dayPassed)
            {
                currentDay += 1;
                Store.SetInt(DayKey, currentDay);
                StoredDateTime.Write(Store, TimeKey, Engine.Clock.UtcNow);
                isClaimed = false;
                isSpinAvailable = true;
            }

            return;
        }

        // The number moved on because the previous day's spin was used at the stamped moment; the first day's
        // spin, never used, waits for no one.
        var usedBefore = currentDay > 1 && Store.GetInt(ClaimedKey(currentDay - 1), 0) != 0;
        isSpinAvailable = !usedBefore || dayPassed;
    }

    public void consumeTodaysBonus()
    {
        Store.SetInt(ClaimedKey(currentDay), 1);
        isClaimed = true;
        isSpinAvailable = false;
    }

    /// <summary>
    /// Whether the save says the free spin this copy offers was used since it looked: another copy of the game on
    /// the same save spun it. Meant to be asked inside the commit that would use it.
    /// </summary>
    public bool FreeSpinTaken() =>
        Store.GetInt(DayKey, 1) != currentDay || Store.GetInt(ClaimedKey(currentDay), 0) != 0;

    public void UpdateNextDay()
    {
        consumeTodaysBonus();
        currentDay = Store.GetInt(DayKey, 1) + 1;
        Store.SetInt(DayKey, currentDay);
        StoredDateTime.Write(Store, TimeKey, Engine.Clock.UtcNow);
    }

    protected override void Awake()
    {
        if (!PersistentManager.Claim(this, ref isCreated))
        {
            return;
        }

        GameController.Instance.dailyLoginManager = this;
        initialize();
        checkForDay();
        settleLeftSpin();
    }

    private void settleLeftSpin()
    {
        // Without a wallet there is nowhere to pay into: the spin keeps waiting for a start that has one.
        if (GameController.Instance.storeManager is not { } wallet || !PendingSpin.Settle(Store, wallet, out var prize))
        {
            return;
        }

        settledPrize = prize;
        Log.Info("A prize wheel spin left unfinished was paid: prize " + prize.ToString(CultureInfo.InvariantCulture));
    }
}
