namespace Valdrenn.Game.Gameplay;

/// <summary>The daily task manager as gameplay code reports to it: one step for every task of a type.</summary>
public interface IDailyTaskUpdates
{
    /// <summary>Advances the tasks of <paramref name="type"/> of the day in play, after the manager's own day check.</summary>
    void updateTask(int type);

    /// <summary>The task group of the current day, or none when the days have run out.</summary>
    IDailyTaskDay? getCurrentDayModel();
}
