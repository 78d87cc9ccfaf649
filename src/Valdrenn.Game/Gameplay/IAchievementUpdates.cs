namespace Valdrenn.Game.Gameplay;

/// <summary>The achievement manager as gameplay code reports to it: one step for every achievement of a type.</summary>
public interface IAchievementUpdates
{
    void updateAchievement(int type);
}
