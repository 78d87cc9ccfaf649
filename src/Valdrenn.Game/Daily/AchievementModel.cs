using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Daily;

/// <summary>One achievement: a long-running goal counted in steps of its event type, paying cash and coins when claimed.</summary>
public sealed class AchievementModel
{
    public const string KeyPrefix = "AchievementModel";

    public string name = "";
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

    private GameEngine Bound => engine ?? throw new InvalidOperationException($"Achievement \"{name}\" is not attached to the game yet.");

    /// <summary>The key of one of this achievement's saved values ("progress", "isCompleted", "isClaimed").</summary>
    public string Key(string part) => KeyPrefix + id.ToString(CultureInfo.InvariantCulture) + part;

    /// <summary>Gives the achievement the game whose store it saves into.</summary>
    public void Attach(GameEngine game) => engine = game ?? throw new ArgumentNullException(nameof(game));

    public void initializeModel()
    {
        currentStep = getProgress();
        isCompleted = isAchievementCompleted();
        isClaimed = getIsClaimed();
    }

    public void updateAchievementModel(int type)
    {
        if (type != this.type)
        {
            return;
        }

        if (isAchievementCompleted())
        {
            Bound.Log.Info(" achievement id : " + id.ToString(CultureInfo.InvariantCulture) + " already Completed");
            return;
        }

        currentStep += 1;
        setProgress(currentStep);
        if (currentStep == totalSteps)
        {
            markComplete();
            AdsManager.Instance?.SetCustomEvent("AchievementCompleted_" + type.ToString(CultureInfo.InvariantCulture));
        }
    }

    public int getProgress() => Store.GetInt(Key("progress"), 0);

    public void setProgress(int p) => Store.SetInt(Key("progress"), p);

    public bool isAchievementCompleted() => Store.GetInt(Key("isCompleted"), 0) != 0;

    public bool getIsClaimed() => Store.GetInt(Key("isClaimed"), 0) != 0;

    public void markComplete()
    {
        Store.SetInt(Key("isCompleted"), 1);
        isCompleted = true;
    }

    public void setClaimed()
    {
        Store.SetInt(Key("isClaimed"), 1);
        isClaimed = true;
    }
}
