using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>
/// One row of the tasks or achievements page: a goal's heading, details, progress and reward, and its claim
/// button, which pays the reward once.
/// </summary>
public abstract class GoalRowUI<TGoal> : Component
    where TGoal : SteppedGoal
{
    public Button? claimButton;
    public GameObject? claimed;
    public GameObject? alertImage;
    public Text? heading;
    public Text? details;
    public Text? stepsCount;
    public Text? reward;
    public Image? progressVal;
    public Image? rewardImage;
    public Sprite[] rewardSprites = [];
    public List<int> rewardDetails = [];
    public TGoal? model;

    public void setModel(TGoal goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        rewardDetails = goal.rewardType;
        model = goal;
        updateUI();
    }

    public void updateUI()
    {
        if (model is null)
        {
            Log.Info($"Vex ::  {GetType().Name} : updateUI : Model is null : returning");
            return;
        }

        heading?.Content = model.name;
        details?.Content = model.details;
        stepsCount?.Content = model.currentStep.ToString(CultureInfo.InvariantCulture) + " / " + model.totalSteps.ToString(CultureInfo.InvariantCulture);
        progressVal?.FillAmount = model.totalSteps > 0 ? Math.Min((float)model.currentStep / model.totalSteps, 1f) : 0f;
        DailyRowParts.Show(claimed, claimButton, alertImage, model.SavedComplete, model.getIsClaimed());
        DailyRowParts.ShowReward(reward, rewardImage, rewardSprites, rewardDetails);
    }

    public void ClaimPressed()
    {
        // Only a completed, unclaimed goal pays: a second press in the same frame must not pay twice.
        if (model is null || !model.SavedComplete || model.getIsClaimed())
        {
            return;
        }

        // The claim and its reward are one commit: killed between them, the goal would stay claimed and unpaid.
        var game = GameController.Instance;
        var goal = model;
        Engine.Services.Get<SettingsStore>().RunInTransaction(() =>
        {
            Claim(goal);
            if (rewardDetails.Count > 0)
            {
                game.storeManager?.addCash(rewardDetails[0]);
            }

            if (rewardDetails.Count > 1)
            {
                game.storeManager?.addCoins(rewardDetails[1]);
            }
        });
        alertImage?.SetActive(false);
        claimButton?.GameObject.SetActive(false);

        updateUI();
        Engine.FindObjectOfType<TaskPanelUI>()?.PlayRewardAnimation();
        game.eventManager?.UpdateStoreUI();
        game.soundController?.PlayClaimSound();
    }

    /// <summary>The row template a page lays its list out from, with a row of type <typeparamref name="TRow"/>.</summary>
    protected static Template RowTemplate<TRow>(string name)
        where TRow : GoalRowUI<TGoal>, new()
        => new(name, engine =>
        {
            TRow? row = null;
            var parts = DailyRowParts.Build(engine, name, _ => row?.ClaimPressed());
            row = parts.Root.AddComponent<TRow>(ui => ui.Bind(parts));
            return parts.Root;
        });

    /// <summary>Records the claim on the goal.</summary>
    protected abstract void Claim(TGoal goal);

    private protected virtual void Bind(DailyRowParts parts)
    {
        claimButton = parts.ClaimButton;
        claimed = parts.Claimed;
        heading = parts.Heading;
        details = parts.Details;
        stepsCount = parts.StepsCount;
        reward = parts.Reward;
        alertImage = parts.Alert;
        progressVal = parts.Progress;
        rewardImage = parts.RewardImage;
        rewardSprites = DailyLook.RewardSprites();
    }
}
