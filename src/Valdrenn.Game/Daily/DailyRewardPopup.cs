using System.Collections;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.UI;

namespace Valdrenn.Game.Daily;

/// <summary>
/// The reward popup of the daily panels, with the menu reward popup's motion: a short wait, the reward's picture
/// pops in with a scale and a turn, and for cash or coins that currency's picture flies off to its counter in the
/// top bar before the card hides itself. A click on it, or the player moving on to another screen, puts it away.
/// </summary>
public sealed class DailyRewardPopup : Component, IRewardPopup, IPointerClickHandler
{
    /// <summary>How long the popup stays up when nobody dismisses it: its wait, pop-in and flight.</summary>
    public const float ShowSeconds = WaitSeconds + PopSeconds + FlySeconds;

    /// <summary>From showing to the picture popping in.</summary>
    public const float WaitSeconds = 0.5f;

    /// <summary>The picture's pop-in and the pause on it before a currency flies.</summary>
    public const float PopSeconds = 1.7f;

    /// <summary>The currency's flight to its counter.</summary>
    public const float FlySeconds = 1.2f;

    public Image? reward;
    public Sprite? defaultImage;
    public int rewardType;
    public int rewardCount;

    /// <summary>The pictures that fly to their counters, by reward type: 0 cash, 1 coins.</summary>
    public PositionTween[] spritesToMove = [];

    private int shownFrame = -1;

    /// <summary>Whether a currency picture is on its way to its counter.</summary>
    public bool Flying => spritesToMove.Any(s => s.GameObject.ActiveSelf);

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
            Widgets.PopIn(picture);

            PositionTween Flyer(IconKind icon)
            {
                var image = Ui.Image(card.Transform, icon + " Flyer", new Vector2(0f, -30f), new Vector2(90f, 90f), Sprite.ForIcon(icon));
                image.RaycastTarget = false;
                var move = image.GameObject.AddComponent<PositionTween>(p =>
                {
                    p.From = new Vector3(0f, -30f, 0f);
                    p.To = new Vector3(0f, 540f, 0f);
                    p.Duration = FlySeconds - 0.2f;
                    p.Ease = Ease.InOutQuad;
                });
                image.GameObject.AddComponent<ScaleTween>(s =>
                {
                    s.From = Vector3.One;
                    s.To = new Vector3(0.4f);
                    s.Duration = FlySeconds - 0.2f;
                    s.Ease = Ease.InQuad;
                });
                image.GameObject.SetActive(false);
                return move;
            }

            PositionTween[] flyers = [Flyer(IconKind.Cash), Flyer(IconKind.Coins)];
            var popup = card.GameObject.AddComponent<DailyRewardPopup>(p =>
            {
                p.reward = picture;
                p.defaultImage = picture.Sprite;
                p.spritesToMove = flyers;
            });
            card.GameObject.SetActive(false);
            return popup;
        }
    }

    /// <summary>
    /// Shows the popup with <paramref name="picture"/>. <paramref name="rewardType1"/> is the kind paid: 0 cash and
    /// 1 coins fly to their counters; any other kind (medikits, spins) only pops in.
    /// </summary>
    public void enableAndSet(Sprite? picture, int rewardType1, int rewardC)
    {
        // A second claim while the first is still up starts the motion over for the new reward.
        Hide();
        if (reward is not null)
        {
            reward.Sprite = picture ?? defaultImage;
        }

        rewardType = rewardType1;
        rewardCount = rewardC;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>
    /// The menu moved to another screen. A claim that closes its own panel does so in the frame it shows the popup,
    /// and the player should still see what was paid; any later move leaves the reward behind.
    /// </summary>
    public void ScreenChanged()
    {
        if (GameObject.ActiveSelf && Time.FrameCount != shownFrame)
        {
            Hide();
        }
    }

    // The card covers the middle of the panel beneath it; a player who has seen the reward should not wait it out.
    public void OnPointerClick(PointerEventData eventData) => Hide();

    protected override void OnEnable()
    {
        shownFrame = Time.FrameCount;
        GameController.Instance.soundController?.PlayGiftPopUp();
        StartCoroutine(Sequence());
    }

    protected override void OnDisable()
    {
        if (reward is not null)
        {
            reward.GetComponent<ScaleTween>()?.ResetToBeginning();
            reward.GetComponent<RotationTween>()?.ResetToBeginning();
            reward.Sprite = defaultImage;
            reward.GameObject.SetActive(false);
        }

        foreach (var sprite in spritesToMove)
        {
            sprite.ResetToBeginning();
            sprite.GetComponent<ScaleTween>()?.ResetToBeginning();
            sprite.GameObject.SetActive(false);
        }

        rewardType = 0;
    }

    private IEnumerator Sequence()
    {
        yield return new WaitForSeconds(WaitSeconds);
        if (reward is not null)
        {
            reward.GameObject.SetActive(true);
            reward.GetComponent<ScaleTween>()?.PlayForward();
            reward.GetComponent<RotationTween>()?.PlayForward();
        }

        yield return new WaitForSeconds(PopSeconds);
        if (rewardType is 0 or 1 && rewardType < spritesToMove.Length)
        {
            var sprite = spritesToMove[rewardType];
            if (Counter(rewardType) is { } counter && GetComponent<RectTransform>() is { } card)
            {
                // The counters sit at the window's corner, which moves with the window's shape.
                var to = counter.CanvasRect.Center - card.CanvasRect.Center;
                sprite.To = new Vector3(to, 0f);
            }

            sprite.GameObject.SetActive(true);
            sprite.PlayForward();
            sprite.GetComponent<ScaleTween>()?.PlayForward();
            yield return new WaitForSeconds(FlySeconds);
        }

        Hide();
    }

    private RectTransform? Counter(int type)
    {
        var bar = Engine.FindObjectOfType<TopBarUiController>();
        var text = type == 0 ? bar?.cashCount : bar?.coinsCount;
        return text is { GameObject.ActiveInHierarchy: true } ? text.RectTransform : null;
    }
}
