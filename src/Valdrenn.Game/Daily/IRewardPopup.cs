using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Daily;

/// <summary>The animated reward popup the daily panels show after a claim.</summary>
public interface IRewardPopup
{
    /// <summary>Shows the popup with <paramref name="picture"/>; <paramref name="rewardType1"/> picks the animation (1 for coins, 0 otherwise).</summary>
    void enableAndSet(Sprite? picture, int rewardType1, int rewardC);

    /// <summary>Hides the popup at once.</summary>
    void Hide();
}
