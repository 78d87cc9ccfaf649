/*
 * Runs one message from opening to removal. SetDialogBoxDetails must be called once the references
 * and autoDestruct are set: it fills the texts, adapts the layout, attaches the listeners and
 * slides the panel in. A button press is then dispatched on the object's name, which that call
 * stored. A video reward comes back through the facade's event, which each open dialog hears and
 * filters for itself. CloseDialog is the common way out for buttons, timer and reward: it detaches
 * from the event, slides the panel away and destroys the object after a delay.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Services;

/// <summary>
/// The game's one modal message: a heading, a description, an optional picture and up to two buttons, sliding in
/// from the top. Its name says what its buttons do. Without a positive button it shows no buttons and closes
/// itself after <see cref="destructTime"/> seconds.
/// </summary>
public sealed class DialogBox : Component
{
    public const float SlideSeconds = 0.5f;
    /// <summary>
    /// Shorter than the slide: the object is destroyed 0.3 s into the 0.5 s movement.
    /// </summary>
    public const float DestroyDelay = 0.3f;

    public Text? heading;
    public Text? description;
    public Image? displayImage;
    public Button? positiveButton;
    public Button? negativeButton;
    public bool showDisplayImage = true;
    public bool autoDestruct;
    public int destructTime = 2;
    public RectTransform? dialog;

    /// <summary>The modal shade behind the panel; a self-closing note lets presses through it.</summary>
    public Image? shade;

    /// <summary>
    /// True while this dialog is attached to the facade's reward event, so that it detaches only if
    /// it attached.
    /// </summary>
    private bool subscribed;
    private bool closing;

    // Only the dialog that asked for the video grants its reward, so two open dialogs never pay twice.
    private bool awaitingReward;

    /// <summary>True once <see cref="CloseDialog"/> ran.</summary>
    public bool IsClosing => closing;

    private IAnalytics? Analytics => Engine.Services.TryGet<IAnalytics>();

    public void SetDialogBoxDetails(string dialogName, string heading, string description, string positiveButtonName, string negativeButtonName, Sprite? displayImage)
    {
        // The button handlers switch on this name, so it selects behaviour as well as labelling
        // the object; a name they do not list gives a positive button that just closes.
        GameObject.Name = dialogName;
        SetText(this.heading, heading);
        SetText(this.description, description);
        SetText(Label(positiveButton), positiveButtonName);

        // An empty negative name means a single button: the positive one moves to the middle and
        // the other is hidden.
        if (negativeButtonName.Length == 0)
        {
            MoveToCentre(positiveButton?.GetComponent<RectTransform>());
            negativeButton?.GameObject.SetActive(false);
        }
        else
        {
            SetText(Label(negativeButton), negativeButtonName);
        }

        // The picture needs the flag, a sprite and an image to put it in. If one is missing, the
        // description takes the middle and the picture is hidden.
        if (showDisplayImage && displayImage is not null && this.displayImage is not null)
        {
            this.displayImage.OverrideSprite = displayImage;
            this.displayImage.SetNativeSize();
        }
        else
        {
            MoveToCentre(this.description?.RectTransform);
            this.displayImage?.GameObject.SetActive(false);
        }

        // Runs after the layout above so that it has the last word: both buttons are hidden
        // whatever names were given, leaving the timer to close the note.
        if (autoDestruct)
        {
            positiveButton?.GameObject.SetActive(false);
            negativeButton?.GameObject.SetActive(false);
            if (shade is not null)
            {
                shade.RaycastTarget = false;
            }
        }

        positiveButton?.AddListener(OnPressingPositiveButton);
        negativeButton?.AddListener(OnPressingNegativeButton);
        if (AdsManager.Instance is { } ads)
        {
            ads.onRewardedVideoResult += Instance_onRewardedVideoResult;
            subscribed = true;
        }

        Slide(ScreenHeight(), 0f);
        if (autoDestruct)
        {
            // Scheduled by method name; CloseDialog cancels it under the same name.
            Invoke(nameof(CloseDialog), destructTime);
        }
    }

    public void OnPressingPositiveButton()
    {
        var ads = AdsManager.Instance;
        switch (GameObject.Name)
        {
            case "RateUs":
                // Escaped because the identifier becomes a query value in the store address.
                var id = Uri.EscapeDataString(Engine.Application.Identifier);
                Engine.Services.TryGet<IUrlOpener>()?.Open($"{UrlPolicy.StoreScheme}://details?id={id}");
                if (ads is not null)
                {
                    Analytics?.DesignEvent("RateUs Yes Presssed");
                    Engine.Services.Get<SettingsStore>().SetString(AdsManager.RateUsPressedKey, "true");
                }

                CloseDialog();
                break;
            case "GetMediKit":
                if (ads is not null && ads.HasRewardedVideo())
                {
                    // Set before the video is requested, so that a result raised during that call
                    // is already accepted. The dialog then stays open until the healthkit result
                    // arrives.
                    awaitingReward = true;
                    ads.ShowRewardedVideo(RewardType.healthkit, 1f);
                    Analytics?.DesignEvent("FreeHealthKits watch video Presssed");
                    break;
                }

                // No video is ready, so a second dialog explains that and this one closes.
                ads?.ShowDialogBox("VideoNotAvailable", "Video Not Available", "Try again is a few seconds \nor check your internet connection", "", "", null);
                CloseDialog();
                break;
            case "RemoveAds":
                if (ads is not null)
                {
                    ads.purchaser?.BuyProductID(AdsManager.RemoveAdsSku);
                    Analytics?.DesignEvent("RemoveAds Yes Presssed");
                }

                CloseDialog();
                break;
            case "FreeGrenades":
                break;
            default:
                CloseDialog();
                break;
        }
    }

    public void OnPressingNegativeButton()
    {
        // Closing first is fine for the lines below: the object is destroyed only after the delay,
        // so its name and engine can still be used.
        CloseDialog();
        switch (GameObject.Name)
        {
            case "RateUs":
                Analytics?.DesignEvent("RateUs No Presssed");
                RateUsPacing.Declined(Engine);
                break;
            case "RemoveAds":
                Analytics?.DesignEvent("RemoveAds No Presssed");
                break;
        }
    }

    public void Instance_onRewardedVideoResult(RewardType rewardType, float RewardAmount)
    {
        // Skips rewards of another type, videos this dialog did not ask for, and results that
        // arrive once it is closing. If two medikit dialogs are open and one asked for the video,
        // only that one goes on.
        if (rewardType != RewardType.healthkit || !awaitingReward || closing)
        {
            return;
        }

        // Cleared before paying, so a repeated result is ignored.
        awaitingReward = false;
        // The cast drops any fraction; the request above asks for 1, which gives one medikit.
        GameController.Instance.storeManager?.GiveMediPack((int)RewardAmount);
        (GameController.Instance.uiController as UIController)?.UpdateMediKitCount();
        AdsManager.Instance?.ShowDialogBox("FreeHealthAdded", "MediKit Recieved", "Use MediKit when you are low on health", "", "", null);
        CloseDialog();
    }

    public void CloseDialog()
    {
        // A self-closing note may also be closed by hand; it slides out and goes once.
        if (closing)
        {
            return;
        }

        closing = true;
        // After a close by hand, the pending timer has nothing left to do.
        CancelInvoke(nameof(CloseDialog));
        Slide(0f, ScreenHeight());
        if (subscribed && AdsManager.Instance is { } ads)
        {
            ads.onRewardedVideoResult -= Instance_onRewardedVideoResult;
        }

        // Keeps OnDestroy, which runs after the delay, from detaching a second time.
        subscribed = false;
        Engine.Destroy(GameObject, DestroyDelay);
    }

    /// <summary>
    /// Covers removal that did not pass through CloseDialog, where the facade would otherwise keep
    /// calling a destroyed dialog.
    /// </summary>
    protected override void OnDestroy()
    {
        if (subscribed && AdsManager.Instance is { } ads)
        {
            ads.onRewardedVideoResult -= Instance_onRewardedVideoResult;
        }
    }

    private void Slide(float fromY, float toY)
    {
        if (dialog is null)
        {
            return;
        }

        var runner = TweenRunner.For(Engine);
        // Stops a slide still in progress; otherwise closing during the opening would leave two
        // tweens writing the same position.
        runner.CancelAll(dialog.GameObject);
        // The panel is placed at the start height, so closing halfway through the opening begins
        // from the resting position, not from where the panel was.
        dialog.AnchoredPosition = new Vector2(0f, fromY);
        runner.MoveAnchored(dialog, new Vector3(0f, toY, 0f), SlideSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>The height of the canvas the dialog is on, in its units: a panel moved up by it is out of sight.</summary>
    private float ScreenHeight() => dialog?.Canvas is { } c ? c.Size.Y : 1080f;

    /// <summary>
    /// Changes only the horizontal position; the row the element sits on is kept.
    /// </summary>
    private static void MoveToCentre(RectTransform? rect)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// Inactive children are searched too, so the label is found even on a hidden button.
    /// </summary>
    private static Text? Label(Button? button) => button?.GetComponentInChildren<Text>(includeInactive: true);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Content = value;
        }
    }
}
