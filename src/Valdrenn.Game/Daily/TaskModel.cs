/*
 * Keeps one day's goal in the store under keys holding its day number, so Attach and then
 * initializeModel must run before progress or claims are used.
 */
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>One daily task: counted in steps of its event type, paying cash and coins when claimed.</summary>
public sealed class TaskModel : SteppedGoal
{
    public int dayId;

    /// <summary>
    /// Day 2, task 3 and part "progress" give "Day2Task3progress".
    /// </summary>
    public override string Key(string part) => "Day" + Number(dayId) + "Task" + Number(id) + part;

    public void initializeModel(int dayIdRef)
    {
        dayId = dayIdRef;
        LoadState();
    }

    public void updateTaskModel(int reftype)
    {
        var before = currentStep;
        Step(reftype, " task " + name + " already completed");
        if (currentStep != before)
        {
            Log.Info(" p : " + Number(getProgress()));
        }
    }

    public bool isTaskCompleted() => SavedComplete;

    public void setClaimed()
    {
        // Saved first, because the current day's isAllClaimed rereads claims from the store.
        StoreClaimed();
        isClaimed = getIsClaimed();
        (GameController.Instance.taskManager?.getCurrentDayModel() as DailyTaskGroup)?.isAllClaimed();
    }

    protected override string Kind => "Task";
}
