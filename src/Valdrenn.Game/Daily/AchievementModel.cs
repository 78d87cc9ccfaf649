using Valdrenn.Game.Services;

namespace Valdrenn.Game.Daily;

/// <summary>One achievement: a long-running goal counted in steps of its event type, paying cash and coins when claimed.</summary>
public sealed class AchievementModel : SteppedGoal
{
    public const string KeyPrefix = "AchievementModel";

    public override string Key(string part) => KeyPrefix + Number(id) + part;

    public void initializeModel() => LoadState();

    public void updateAchievementModel(int type)
    {
        if (Step(type, " achievement id : " + Number(id) + " already Completed"))
        {
            AdsManager.Instance?.SetCustomEvent("AchievementCompleted_" + Number(this.type));
        }
    }

    public bool isAchievementCompleted() => SavedComplete;

    public void setClaimed()
    {
        StoreClaimed();
        isClaimed = true;
    }

    protected override string Kind => "Achievement";
}
