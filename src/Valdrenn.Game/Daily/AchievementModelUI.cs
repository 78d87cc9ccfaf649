using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Daily;

/// <summary>One row of the achievements page: an achievement's heading, details, progress and reward, and its claim button.</summary>
public sealed class AchievementModelUI : GoalRowUI<AchievementModel>
{
    public Text? claimedText;

    /// <summary>The row template the achievements page lays its list out from.</summary>
    public static Template RowTemplate() => RowTemplate<AchievementModelUI>("Achievement Row");

    protected override void Claim(AchievementModel goal) => goal.setClaimed();

    private protected override void Bind(DailyRowParts parts)
    {
        base.Bind(parts);
        claimedText = parts.ClaimedText;
    }
}
