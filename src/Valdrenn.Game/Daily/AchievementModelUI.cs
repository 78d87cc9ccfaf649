using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>One row of the achievements page: an achievement's heading, details, progress and reward, and its claim button.</summary>
public sealed class AchievementModelUI : Component
{
    public Button? claimButton;
    public Text? claimedText;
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
    public AchievementModel? model;

    /// <summary>The row template the achievements page lays its list out from.</summary>
    public static Template RowTemplate() => new("Achievement Row", engine =>
    {
        AchievementModelUI? row = null;
        var parts = DailyRowParts.Build(engine, "Achievement Row", _ => row?.ClaimPressed());
        row = parts.Root.AddComponent<AchievementModelUI>(ui =>
        {
            ui.claimButton = parts.ClaimButton;
            ui.claimedText = parts.ClaimedText;
            ui.claimed = parts.Claimed;
            ui.alertImage = parts.Alert;
            ui.heading = parts.Heading;
            ui.details = parts.Details;
            ui.stepsCount = parts.StepsCount;
            ui.reward = parts.Reward;
            ui.progressVal = parts.Progress;
            ui.rewardImage = parts.RewardImage;
            ui.rewardSprites = DailyLook.RewardSprites();
        });
        return parts.Root;
    });

    public void setModel(AchievementModel achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        rewardDetails = achievement.rewardType;
        model = achievement;
        updateUI();
    }

    public void updateUI()
    {
        if (model is null)
        {
            Log.Info("Vex ::  achievementsModelUI : updateUI : Model is null : returning");
            return;
        }

        details?.Content = model.details;
        heading?.Content = model.name;
        stepsCount?.Content = model.currentStep.ToString(CultureInfo.InvariantCulture) + " / " + model.totalSteps.ToString(CultureInfo.InvariantCulture);
        progressVal?.FillAmount = model.totalSteps > 0 ? Math.Min((float)model.currentStep / model.totalSteps, 1f) : 0f;
        DailyRowParts.Show(claimed, claimButton, alertImage, model.isAchievementCompleted(), model.getIsClaimed());
        DailyRowParts.ShowReward(reward, rewardImage, rewardSprites, rewardDetails);
    }

    public void ClaimPressed()
    {
        // Only a completed, unclaimed achievement pays: a second press in the same frame must not pay twice.
        if (model is null || !model.isAchievementCompleted() || model.getIsClaimed())
        {
            return;
        }

        model.setClaimed();
        alertImage?.SetActive(false);
        claimButton?.GameObject.SetActive(false);
        Engine.FindObjectOfType<TaskPanelUI>()?.PlayRewardAnimation();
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
        game.soundController?.PlayClaimSound();
        game.eventManager?.UpdateStoreUI();
    }
}
