using Valdrenn.Engine.Core;
using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.Daily;

/// <summary>One day of daily tasks; a report advances the first task of its type.</summary>
public sealed class DailyTaskGroup : IDailyTaskDay
{
    public List<TaskModel> dailyTaskModelsList = [];
    public string name = "";

    /// <summary>The day number, from 1.</summary>
    public int id;
    public string details = "";
    public int totalTasks;

    /// <summary>How many tasks from the first are completed, up to the first one that is not.</summary>
    public int currentTaskCount;
    public int rewardType;
    public bool isCompleted;
    public bool isClaimed;

    private GameEngine? engine;

    /// <summary>Gives the day and its tasks the game whose store they save into.</summary>
    public void Attach(GameEngine game)
    {
        engine = game ?? throw new ArgumentNullException(nameof(game));
        foreach (var task in dailyTaskModelsList)
        {
            task.Attach(game);
        }
    }

    public void initializeModel()
    {
        totalTasks = dailyTaskModelsList.Count;
        foreach (var task in dailyTaskModelsList)
        {
            task.initializeModel(id);
        }

        isCompleted = isTasksCompleted();
        isClaimed = isAllClaimed();
    }

    public void updateTask(int mType)
    {
        if (getModelWithType(mType) is { } task)
        {
            task.updateTaskModel(mType);
        }
        else
        {
            engine?.Log.Info("Vex :: update model type not exist");
        }

        isTasksCompleted();
        isAllClaimed();
    }

    public TaskModel? getModelWithType(int mType) => dailyTaskModelsList.Find(task => task.type == mType);

    // Both walks count against the tasks themselves, so they hold before initializeModel has set totalTasks.
    public bool isTasksCompleted()
    {
        var count = 0;
        foreach (var task in dailyTaskModelsList)
        {
            if (!task.isTaskCompleted())
            {
                break;
            }

            count++;
        }

        currentTaskCount = count;
        isCompleted = count == dailyTaskModelsList.Count;
        return isCompleted;
    }

    public bool isAllClaimed()
    {
        var count = 0;
        foreach (var task in dailyTaskModelsList)
        {
            if (!task.getIsClaimed())
            {
                break;
            }

            count++;
        }

        isClaimed = count == dailyTaskModelsList.Count;
        return isClaimed;
    }
}
