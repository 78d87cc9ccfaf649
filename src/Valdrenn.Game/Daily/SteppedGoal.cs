using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Game.Daily;

/// <summary>
/// What an achievement and a daily task share: a goal counted in steps of one event type, its reward, and its
/// progress, completion and claim kept in the settings store under the goal's own keys.
/// </summary>
public abstract class SteppedGoal
{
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

    /// <summary>The key of one of the goal's saved values ("progress", "isCompleted", "isClaimed").</summary>
    public abstract string Key(string part);

    /// <summary>Gives the goal the game whose store it saves into.</summary>
    public void Attach(GameEngine game) => engine = game ?? throw new ArgumentNullException(nameof(game));

    public int getProgress() => Store.GetInt(Key("progress"), 0);

    public void setProgress(int p) => Store.SetInt(Key("progress"), p);

    public bool getIsClaimed() => Store.GetInt(Key("isClaimed"), 0) != 0;

    public void markComplete()
    {
        Store.SetInt(Key("isCompleted"), 1);
        isCompleted = true;
    }

    protected SettingsStore Store => Bound.Services.Get<SettingsStore>();

    protected Log Log => Bound.Log;

    /// <summary>What the goal is called in messages ("Achievement", "Task").</summary>
    protected abstract string Kind { get; }

    /// <summary>Whether the stored record says the goal is complete.</summary>
    public bool SavedComplete => Store.GetInt(Key("isCompleted"), 0) != 0;

    /// <summary>Loads the saved progress, completion and claim.</summary>
    protected void LoadState()
    {
        currentStep = getProgress();
        isCompleted = SavedComplete;
        isClaimed = getIsClaimed();
    }

    /// <summary>
    /// Counts one event of <paramref name="eventType"/>: a step for a goal of that type that is not complete yet,
    /// saved at once. True when that step completed it.
    /// </summary>
    protected bool Step(int eventType, string alreadyDone)
    {
        if (eventType != type)
        {
            return false;
        }

        if (SavedComplete)
        {
            Log.Info(alreadyDone);
            return false;
        }

        currentStep += 1;
        setProgress(currentStep);
        if (currentStep != totalSteps)
        {
            return false;
        }

        markComplete();
        return true;
    }

    protected void StoreClaimed() => Store.SetInt(Key("isClaimed"), 1);

    private GameEngine Bound => engine ?? throw new InvalidOperationException($"{Kind} \"{name}\" is not attached to the game yet.");

    protected static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
