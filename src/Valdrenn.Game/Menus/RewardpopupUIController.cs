/*
 * Plays one showing of the popup per activation. The two enable methods store what to show and
 * then activate the object; OnEnable reads those fields, writes the count and starts Sequence,
 * which reveals the reward, may send a currency sprite off and finishes through okPressed.
 * OnDisable rewinds the scale and position tweens, hides the sprites and restores the picture, so
 * the next activation starts from the hidden state.
 */
using System.Collections;
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The animated reward popup: after half a second the reward pops in (scale and spin), then for cash or coins the
/// matching currency flies off to its counter, and the popup ends by its <see cref="endCB"/>: 1 hides it, 0 goes
/// back to the main menu.
/// </summary>
public sealed class RewardpopupUIController : Component
{
    public Image? reward;
    public int rewardCount;
    public int rewardType;
    public Sprite? defaultImage;
    public int endCB;
    public PositionTween[] spritesToMove = [];
    public CanvasGroup? cg;

    /// <summary>Shows the count of the reward beside it, as "+N".</summary>
    public Text? rewardCountText;

    /// <summary>
    /// The fields must be set before SetActive, because activation leads to OnEnable, which prints
    /// rewardCount at once.
    /// </summary>
    public void enableAndSet(Sprite? picture, int rewardType1, int rewardC)
    {
        if (reward is not null)
        {
            reward.Sprite = picture;
        }

        rewardCount = rewardC;
        rewardType = rewardType1;
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Sets neither picture nor type, so after an earlier showing this is "+10" of type 0 with the
    /// picture Awake kept.
    /// </summary>
    public void enableWithDefault()
    {
        rewardCount = 10;
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Sequence calls this as its last step. An endCB other than 0 or 1 does nothing, so the popup
    /// stays open.
    /// </summary>
    public void okPressed()
    {
        switch (endCB)
        {
            case 1:
                GameObject.SetActive(false);
                break;
            case 0:
                Engine.FindObjectOfType<UIScreensHandler>()?.setScreen(UIScreensHandler.MainMenu);
                break;
        }
    }

    protected override void Awake() => defaultImage = reward?.Sprite;

    protected override void OnEnable()
    {
        if (rewardCountText is not null)
        {
            rewardCountText.Content = "+" + rewardCount.ToString(CultureInfo.InvariantCulture);
        }

        StartCoroutine(Sequence());
        GameController.Instance.soundController?.PlayGiftPopUp();
        if (cg is not null)
        {
            cg.Alpha = 1f;
        }
    }

    protected override void OnDisable()
    {
        if (reward is not null)
        {
            reward.GetComponent<ScaleTween>()?.ResetToBeginning();
            reward.Sprite = defaultImage;
            reward.GameObject.SetActive(false);
        }

        foreach (var sprite in spritesToMove)
        {
            sprite.ResetToBeginning();
            sprite.GetComponent<ScaleTween>()?.ResetToBeginning();
            sprite.GameObject.SetActive(false);
        }

        // Back to 0, because enableWithDefault sets no type of its own.
        rewardType = 0;
        if (cg is not null)
        {
            cg.Alpha = 1f;
        }
    }

    private IEnumerator Sequence()
    {
        yield return new WaitForSeconds(0.5f);
        if (reward is not null)
        {
            reward.GameObject.SetActive(true);
            reward.GetComponent<ScaleTween>()?.PlayForward();
            reward.GetComponent<RotationTween>()?.PlayForward();
        }

        yield return new WaitForSeconds(1.7f);
        // Types 0 and 1 index spritesToMove directly; other types skip the flight. The popup
        // therefore ends after 0.5 + 1.7 + 1.2 = 3.4 seconds with a flight and 2.2 without.
        if (spritesToMove.Length > 0 && rewardType is 0 or 1 && rewardType < spritesToMove.Length)
        {
            var sprite = spritesToMove[rewardType];
            sprite.GameObject.SetActive(true);
            sprite.PlayForward();
            sprite.GetComponent<ScaleTween>()?.PlayForward();
            yield return new WaitForSeconds(1.2f);
        }

        okPressed();
    }
}
