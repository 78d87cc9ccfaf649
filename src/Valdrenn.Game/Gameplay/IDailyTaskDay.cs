namespace Valdrenn.Game.Gameplay;

/// <summary>One day's group of tasks, reported to directly (without the manager's day check).</summary>
public interface IDailyTaskDay
{
    void updateTask(int type);
}
