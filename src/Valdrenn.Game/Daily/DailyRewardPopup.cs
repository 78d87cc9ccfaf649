using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>
/// A small stand-in reward popup for the daily panels where the menu's own animated popup is not at hand: the
/// reward's picture on a card for a moment, with the gift sound, then it hides itself; a click on it hides it at once.
/// </summary>
public sealed class DailyRewardPopup : Component, IRewardPopup, IPointerClickHandler
{
    /// <summary>How long the popup stays up: the menu popup's sequence with its moving picture.</summary>
    public const float ShowSeconds = 3.4f;

    public Image? reward;
    public Sprite? defaultImage;
    public int rewardType;
    public int rewardCount;

    /// <summary>Builds the popup, hidden, under <paramref name="parent"/> (the canvas, so it stays up over a closing panel).</summary>
    public static DailyRewardPopup Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        using (parent.Engine.BeginConstruction())
        {
            var card = Ui.Panel(parent, "Daily Reward Popup", new Vector2(0f, 0f), new Vector2(520f, 380f), UiTheme.PanelRaised.WithAlpha(1f), 28f);
            card.Sprite = Sprite.Panel(28f, 4f, UiTheme.Accent);
            var title = Ui.Text(card.Transform, "Heading", "REWARD COLLECTED", new Vector2(0f, 130f), new Vector2(480f, 60f), 40f, bold: true);
            title.Color = UiTheme.Accent;
            var picture = Ui.Image(card.Transform, "Reward", new Vector2(0f, -30f), new Vector2(200f, 200f), Sprite.ForIcon(IconKind.Star));
            var popup = card.GameObject.AddComponent<DailyRewardPopup>(p =>
            {
                p.reward = picture;
                p.defaultImage = picture.Sprite;
            });
            card.GameObject.SetActive(false);
            return popup;
        }
    }

    public void enableAndSet(Sprite? picture, int rewardType1, int rewardC)
    {
        if (reward is not null)
        {
            reward.Sprite = picture ?? defaultImage;
        }

        rewardType = rewardType1;
        rewardCount = rewardC;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    // The card covers the middle of the panel beneath it; a player who has seen the reward should not wait it out.
    public void OnPointerClick(PointerEventData eventData) => Hide();

    protected override void OnEnable()
    {
        GameController.Instance.soundController?.PlayGiftPopUp();
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), ShowSeconds);
    }

    protected override void OnDisable()
    {
        if (reward is not null)
        {
            reward.Sprite = defaultImage;
        }

        rewardType = 0;
    }
}
