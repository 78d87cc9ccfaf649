/*
 * Awake takes the achievement manager's own model list, Start lays out the rows and binds them to
 * it by position, and a later OnEnable redraws those rows from the same objects that event reports
 * advance.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Daily;

/// <summary>The achievements page of the tasks panel: one row per achievement, refreshed each time it is shown.</summary>
public sealed class AchievementsUIController : Component
{
    public List<AchievementModel> achievementModels = [];
    public List<AchievementModelUI> achievementModelsUIList = [];
    public bool isInitialised;
    public Template? achievementPrefab;
    public ScrollableUi? scroller;
    public DailyListScroller? listScroller;

    /// <summary>Refreshes every row from its achievement.</summary>
    public void RefreshRows()
    {
        foreach (var row in achievementModelsUIList)
        {
            row.updateUI();
        }
    }

    /// <summary>
    /// Without a registered AchievementsManager the list is empty, so Start binds no rows.
    /// </summary>
    protected override void Awake() =>
        achievementModels = (GameController.Instance.achievementManager as AchievementsManager)?.achievementModels ?? [];

    protected override void Start()
    {
        achievementModelsUIList.Clear();
        if (scroller is not null && achievementPrefab is not null)
        {
            scroller.VerticalScrollar(achievementModels.Count, achievementPrefab);
            // Inactive rows are included because skipping one would shift the rows after it onto
            // the wrong models.
            var rows = scroller.GameObject.GetComponentsInChildren<AchievementModelUI>(includeInactive: true);
            achievementModelsUIList.AddRange(rows);
            // Stops at the shorter list: 5 rows for 4 models leave the fifth unbound.
            for (var i = 0; i < rows.Count && i < achievementModels.Count; i++)
            {
                rows[i].setModel(achievementModels[i]);
            }

            listScroller?.Reset(rows.Select(r => r.GameObject));
        }

        isInitialised = true;
        RefreshRows();
    }

    protected override void OnEnable()
    {
        // False until Start has bound the rows; Start does the first refresh itself.
        if (isInitialised)
        {
            RefreshRows();
        }
    }
}
