using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>One daily task: counted in steps of its event type, paying cash and coins when claimed.</summary>
public sealed class TaskModel
{
    public string name = "";
    public int dayId;
    public int id;
    public int type;
    public string details = "";
    public int totalSteps;
    public int currentStep;

    /// <summary>Reward amounts: entry 0 cash, entry 1 coins.</summary>
    public List<int> rewardType = [];
    public bool isCompleted;
    public bool isClaimed;

    private GameEngine? engine;

    private SettingsStore Store => Bound.Services.Get<SettingsStore>();

    private Log Log => Bound.Log;

    private GameEngine Bound => engine ?? throw new InvalidOperationException($"Task \"{name}\" is not attached to the game yet.");

    /// <summary>The key of one of this task's saved values ("progress", "isCompleted", "isClaimed").</summary>
    public string Key(string part) =>
        "Day" + dayId.ToString(CultureInfo.InvariantCulture) + "Task" + id.ToString(CultureInfo.InvariantCulture) + part;

    /// <summary>Gives the task the game whose store it saves into.</summary>
    public void Attach(GameEngine game) => engine = game ?? throw new ArgumentNullException(nameof(game));

    public void initializeModel(int dayIdRef)
    {
        dayId = dayIdRef;
        currentStep = getProgress();
        isCompleted = isTaskCompleted();
        isClaimed = getIsClaimed();
    }

    public void updateTaskModel(int reftype)
    {
        if (reftype != type)
        {
            return;
        }

        if (isTaskCompleted())
        {
            Log.Info(" task " + name + " already completed");
            return;
        }

        currentStep += 1;
        setProgress(currentStep);
        Log.Info(" p : " + getProgress().ToString(CultureInfo.InvariantCulture));
        if (currentStep == totalSteps)
        {
            markComplete();
        }
    }

    public int getProgress() => Store.GetInt(Key("progress"), 0);

    public void setProgress(int p) => Store.SetInt(Key("progress"), p);

    public bool isTaskCompleted() => Store.GetInt(Key("isCompleted"), 0) != 0;

    public bool getIsClaimed() => Store.GetInt(Key("isClaimed"), 0) != 0;

    public void markComplete()
    {
        Store.SetInt(Key("isCompleted"), 1);
        isCompleted = true;
    }

    public void setClaimed()
    {
        Store.SetInt(Key("isClaimed"), 1);
        isClaimed = getIsClaimed();
        (GameController.Instance.taskManager?.getCurrentDayModel() as DailyTaskGroup)?.isAllClaimed();
    }
}
