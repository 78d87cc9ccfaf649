/*
 * Builds one task or achievement row and sets what it displays. Build creates the whole object
 * tree and returns its parts for the caller to parent and fill. Show and ShowReward are static and
 * take the individual parts, not a row, so they work on whatever references the caller holds and
 * skip null ones. Show picks between claim button and claimed mark, and ShowReward writes the
 * reward text and picture.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Daily;

/// <summary>
/// The parts of one task or achievement row, built in one look: heading and details on the left, the progress
/// bar with its step count, the reward, and the claim button with its alert dot or the claimed mark.
/// </summary>
internal sealed class DailyRowParts
{
    /// <summary>
    /// The string handed to the claim callback when the button is pressed.
    /// </summary>
    public const string ClaimAction = "Claim";
    public static readonly Vector2 Size = new(1440f, 112f);

    /// <summary>
    /// Private, so that rows come only from Build, whose initializer fills the properties declared
    /// with null!.
    /// </summary>
    private DailyRowParts(GameObject root)
    {
        Root = root;
    }

    /// <summary>
    /// The caller has to parent this object, because Build leaves it unattached.
    /// </summary>
    public GameObject Root { get; }

    public Text Heading { get; private init; } = null!;

    public Text Details { get; private init; } = null!;

    public Text StepsCount { get; private init; } = null!;

    public Image Progress { get; private init; } = null!;

    public Text Reward { get; private init; } = null!;

    public Image RewardImage { get; private init; } = null!;

    public Button ClaimButton { get; private init; } = null!;

    public GameObject Claimed { get; private init; } = null!;

    public Text ClaimedText { get; private init; } = null!;

    public GameObject Alert { get; private init; } = null!;

    /// <summary>Builds a row's object tree, its root not yet parented; <paramref name="claim"/> runs on the claim button.</summary>
    public static DailyRowParts Build(GameEngine engine, string name, Action<string> claim)
    {
        var root = engine.CreateGameObject(name);
        var rect = root.AddComponent<RectTransform>(r => r.SetSize(Size));
        root.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Panel(18f, 2f);
            i.Color = UiTheme.PanelRaised;
        });
        var t = rect.Transform;
        // Positions are measured from the row's centre, so the left edge is -720. The heading's
        // centre falls at -720 + 30 + 250 = -440; with a width of 500 it starts at -690, 30 units
        // inside the edge.
        var left = -Size.X / 2f;
        var heading = Ui.Text(t, "Heading", "", new Vector2(left + 30f + 250f, 20f), new Vector2(500f, 44f), 34f, TextAnchor.MiddleLeft, bold: true);
        heading.Wrap = false;
        var details = DailyLook.Muted(t, "Details", "", new Vector2(left + 30f + 250f, -24f), new Vector2(500f, 36f), 26f, TextAnchor.MiddleLeft);
        details.Wrap = false;

        var track = Ui.Image(t, "Progress Track", new Vector2(60f, 0f), new Vector2(380f, 40f), Sprite.Panel(14f), UiTheme.Track);
        var fill = Ui.Image(track.Transform, "Progress", Vector2.Zero, Vector2.Zero, Sprite.Panel(14f), UiTheme.Accent);
        // Stretched over the track and drawn as a horizontal fill, so progress is shown by the
        // filled share and not by resizing the image.
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var steps = Ui.Text(track.Transform, "Steps", "", Vector2.Zero, new Vector2(380f, 40f), 28f, bold: true);
        steps.Color = UiTheme.Text;

        var rewardImage = Ui.Image(t, "Reward Picture", new Vector2(330f, 0f), new Vector2(64f, 64f), Sprite.ForIcon(IconKind.Cash));
        var reward = Ui.Text(t, "Reward", "", new Vector2(440f, 0f), new Vector2(150f, 44f), 34f, TextAnchor.MiddleLeft, bold: true);
        reward.Wrap = false;

        var button = Ui.Button(t, "Claim Button", "CLAIM", new Vector2((Size.X / 2f) - 130f, 0f), new Vector2(210f, 76f), ClaimAction, claim, 32f);
        // A child of the button, so it disappears with the button when the goal is claimed.
        var alert = Ui.Image(button.Transform, "Alert", new Vector2(98f, 32f), new Vector2(26f, 26f), Sprite.Circle(), DailyLook.Alert);
        // Has the claim button's position and size (centre 590, 210 by 76), since Show displays
        // one in place of the other.
        var claimed = Ui.Element(t, "Claimed", new Vector2((Size.X / 2f) - 130f, 0f), new Vector2(210f, 76f));
        claimed.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Panel(20f, 2f, DailyLook.Done);
            i.Color = DailyLook.Done.WithAlpha(0.16f);
        });
        var claimedText = Ui.Text(claimed.Transform, "Claimed Text", "CLAIMED", Vector2.Zero, new Vector2(210f, 76f), 30f, bold: true);
        claimedText.Color = DailyLook.Done;
        // Mark and alert start hidden, so a new row shows the claim button alone until Show is
        // called.
        claimed.GameObject.SetActive(false);
        alert.GameObject.SetActive(false);

        return new DailyRowParts(root)
        {
            Heading = heading,
            Details = details,
            StepsCount = steps,
            Progress = fill,
            Reward = reward,
            RewardImage = rewardImage,
            ClaimButton = button,
            Claimed = claimed.GameObject,
            ClaimedText = claimedText,
            Alert = alert.GameObject,
        };
    }

    /// <summary>
    /// Shows a goal's state: claimed (mark only), completed (claim button and alert), or under way (the claim
    /// button greyed out); and its reward line: the cash amount if any, else the coins, else nothing.
    /// </summary>
    public static void Show(GameObject? claimedMark, Button? claimButton, GameObject? alert, bool completed, bool claimed)
    {
        // Claimed counts only together with completed. Completed and claimed shows the mark;
        // completed alone shows an enabled button with the alert; not completed shows a disabled
        // button, even if claimed is true. ShowReward handles the reward line.
        claimedMark?.SetActive(completed && claimed);
        claimButton?.GameObject.SetActive(!(completed && claimed));
        if (claimButton is not null)
        {
            claimButton.Interactable = completed && !claimed;
        }

        alert?.SetActive(completed && !claimed);
    }

    /// <summary>The reward line of a goal's amounts (entry 0 cash, entry 1 coins).</summary>
    public static void ShowReward(Text? reward, Image? rewardImage, Sprite[] sprites, IReadOnlyList<int> amounts)
    {
        // Missing entries count as zero, so an empty or one-entry list is accepted.
        var cash = amounts.Count > 0 ? amounts[0] : 0;
        var coins = amounts.Count > 1 ? amounts[1] : 0;
        // Cash wins when both are set: 300 and 5 shows "300" with the cash picture, while 0 and 5
        // shows the coins.
        if (cash != 0)
        {
            SetReward(reward, rewardImage, sprites, 0, cash.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (coins != 0)
        {
            SetReward(reward, rewardImage, sprites, 1, "  " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (reward is not null)
        {
            // Only the text is cleared; the picture keeps its last sprite.
            reward.Content = "";
        }
    }

    /// <summary>
    /// The picture index follows the order of DailyLook.RewardSprites, 0 for cash and 1 for coins.
    /// </summary>
    private static void SetReward(Text? reward, Image? rewardImage, Sprite[] sprites, int picture, string text)
    {
        if (reward is not null)
        {
            reward.Content = text;
        }

        // A sprite array too short for the index leaves the picture as it is, while the text has
        // already been set.
        if (rewardImage is not null && picture < sprites.Length)
        {
            rewardImage.Sprite = sprites[picture];
        }
    }
}
