using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.Daily;

/// <summary>
/// The achievements: every report of a type advances every achievement of that type by one step. It also
/// reports the two timed types, 20 and 30 minutes into the run.
/// </summary>
public sealed class AchievementsManager : Component, IAchievementUpdates
{
    public const float TwentyMinutes = 1200f;
    public const float ThirtyMinutes = 1800f;

    public static bool isCreated;

    public List<AchievementModel> achievementModels = [];

    public void updateAchievement(int type)
    {
        var any = false;
        foreach (var model in achievementModels)
        {
            if (model.type == type)
            {
                any = true;
                model.updateAchievementModel(type);
            }
        }

        if (!any)
        {
            Log.Info("Vex :: no achievement found with type " + type.ToString(CultureInfo.InvariantCulture));
        }
    }

    public AchievementModel? getModelWithType(int type) => achievementModels.Find(m => m.type == type);

    public List<AchievementModel> getAllModelsWithType(int type) => achievementModels.FindAll(m => m.type == type);

    public AchievementModel? getModelWithId(int id) => achievementModels.Find(m => m.id == id);

    protected override void Awake()
    {
        if (!PersistentManager.Claim(this, ref isCreated))
        {
            return;
        }

        GameController.Instance.achievementManager = this;
        foreach (var model in achievementModels)
        {
            model.Attach(Engine);
            model.initializeModel();
        }
    }

    protected override void Start()
    {
        // A duplicate from a later menu load is on its way out and must not count the run's time twice.
        if (!ReferenceEquals(GameController.Instance.achievementManager, this))
        {
            return;
        }

        Invoke(nameof(ReportTwentyMinutes), TwentyMinutes);
        Invoke(nameof(ReportThirtyMinutes), ThirtyMinutes);
    }

    private void ReportTwentyMinutes() => updateAchievement(7);

    private void ReportThirtyMinutes() => updateAchievement(8);
}
