using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>One row of the tasks page: a task's heading, details, progress and reward, and its claim button.</summary>
public sealed class TaskModelUI : Component
{
    /// <summary>The action of every row's claim button, tasks and achievements alike.</summary>
    public const string ClaimAction = DailyRowParts.ClaimAction;

    public Button? claimButton;
    public GameObject? claimed;
    public Text? heading;
    public Text? details;
    public Text? stepsCount;
    public Text? reward;
    public GameObject? alertImage;
    public List<int> rewardDetails = [];
    public Sprite[] rewardSprites = [];
    public Image? progressVal;
    public Image? rewardImage;
    public TaskModel? model;

    /// <summary>The row template the tasks page lays its list out from.</summary>
    public static Template RowTemplate() => new("Task Row", engine =>
    {
        TaskModelUI? row = null;
        var parts = DailyRowParts.Build(engine, "Task Row", _ => row?.ClaimPressed());
        row = parts.Root.AddComponent<TaskModelUI>(ui =>
        {
            ui.claimButton = parts.ClaimButton;
            ui.claimed = parts.Claimed;
            ui.heading = parts.Heading;
            ui.details = parts.Details;
            ui.stepsCount = parts.StepsCount;
            ui.reward = parts.Reward;
            ui.alertImage = parts.Alert;
            ui.progressVal = parts.Progress;
            ui.rewardImage = parts.RewardImage;
            ui.rewardSprites = DailyLook.RewardSprites();
        });
        return parts.Root;
    });

    public void setModel(TaskModel task)
    {
        ArgumentNullException.ThrowIfNull(task);
        rewardDetails = task.rewardType;
        Log.Info(" reward " + rewardDetails.Count.ToString(CultureInfo.InvariantCulture));
        model = task;
        updateUI();
    }

    public void updateUI()
    {
        if (model is null)
        {
            Log.Info("Vex ::  TasksModelUI : updateUI : Model is null : returning");
            return;
        }

        heading?.Content = model.name;
        details?.Content = model.details;
        stepsCount?.Content = model.currentStep.ToString(CultureInfo.InvariantCulture) + " / " + model.totalSteps.ToString(CultureInfo.InvariantCulture);
        progressVal?.FillAmount = model.totalSteps > 0 ? Math.Min((float)model.currentStep / model.totalSteps, 1f) : 0f;
        DailyRowParts.Show(claimed, claimButton, alertImage, model.isTaskCompleted(), model.getIsClaimed());
        DailyRowParts.ShowReward(reward, rewardImage, rewardSprites, rewardDetails);
    }

    public void ClaimPressed()
    {
        // Only a completed, unclaimed task pays: a second press in the same frame must not pay twice.
        if (model is null || !model.isTaskCompleted() || model.getIsClaimed())
        {
            return;
        }

        model.setClaimed();
        alertImage?.SetActive(false);
        claimButton?.GameObject.SetActive(false);
        var game = GameController.Instance;
        if (rewardDetails.Count > 0)
        {
            game.storeManager?.addCash(rewardDetails[0]);
        }

        if (rewardDetails.Count > 1)
        {
            game.storeManager?.addCoins(rewardDetails[1]);
        }

        updateUI();
        Engine.FindObjectOfType<TaskPanelUI>()?.PlayRewardAnimation();
        game.eventManager?.UpdateStoreUI();
        game.soundController?.PlayClaimSound();
    }
}
