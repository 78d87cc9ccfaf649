using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Daily;

/// <summary>The animated reward popup the daily panels show after a claim.</summary>
public interface IRewardPopup
{
    /// <summary>Shows the popup with <paramref name="picture"/>; <paramref name="rewardType1"/> is the kind paid (0 cash, 1 coins, 2 medikits, 3 spins), which picks the picture that flies to its counter.</summary>
    void enableAndSet(Sprite? picture, int rewardType1, int rewardC);

    /// <summary>Hides the popup at once.</summary>
    void Hide();
}
