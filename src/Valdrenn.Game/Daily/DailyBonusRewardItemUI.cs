using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Daily;

/// <summary>One tile of the daily bonus panel: the day, and the first amount of its bundle with its picture.</summary>
public sealed class DailyBonusRewardItemUI : Component
{
    public static readonly Vector2 Size = new(200f, 300f);

    /// <summary>What a tile past the last bundle says in place of an amount.</summary>
    public const string MoreSoonText = "MORE SOON";

    /// <summary>The tint of a picture that stands for days to come rather than a bundle.</summary>
    public static readonly Color Greyed = new(120, 128, 140, 110);

    private const float AmountFontSize = 40f;
    private const float MoreSoonFontSize = 26f;

    public Text? dayText;
    public Text? rewardVal;
    public Image? rewardImg;
    public Sprite[] rewardImages = [];
    public DailyBonusRewardItem? refItem;

    /// <summary>Builds a tile under <paramref name="parent"/>; the first tile is today's and is marked so.</summary>
    public static DailyBonusRewardItemUI Build(Transform parent, int index, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var today = index == 0;
        var tile = Ui.Panel(parent, $"Day Tile {index}", position, Size, today ? UiTheme.PanelRaised : UiTheme.PanelRaised.WithAlpha(0.7f), 20f);
        tile.Sprite = Sprite.Panel(20f, today ? 4f : 2f, today ? UiTheme.Accent : null);
        var day = Ui.Text(tile.Transform, "Day", "", new Vector2(0f, 112f), new Vector2(190f, 44f), 34f, bold: true);
        day.Color = today ? UiTheme.Accent : UiTheme.Text;
        var picture = Ui.Image(tile.Transform, "Reward Picture", new Vector2(0f, 4f), new Vector2(120f, 120f), null);
        var amount = Ui.Text(tile.Transform, "Reward Amount", "", new Vector2(0f, -78f), new Vector2(190f, 50f), AmountFontSize, bold: true);
        if (today)
        {
            DailyLook.Muted(tile.Transform, "Today", "TODAY", new Vector2(0f, -122f), new Vector2(190f, 28f), 24f).Color = UiTheme.Accent;
        }

        return tile.GameObject.AddComponent<DailyBonusRewardItemUI>(ui =>
        {
            ui.dayText = day;
            ui.rewardVal = amount;
            ui.rewardImg = picture;
            ui.rewardImages = DailyLook.RewardSprites();
        });
    }

    public void setData(DailyBonusRewardItem? item)
    {
        if (item is null)
        {
            Log.Info("Vex :  Daily bonus Reward Item is null");
            return;
        }

        refItem = item;
        ShowDay(item.id, upcoming: false);

        var k = item.reward.FindIndex(amount => amount != 0);
        if (k < 0)
        {
            k = 0;
        }

        if (rewardImg is not null && k < rewardImages.Length)
        {
            rewardImg.Sprite = rewardImages[k];
        }

        if (rewardVal is not null)
        {
            rewardVal.Content = k < item.reward.Count ? item.reward[k].ToString(CultureInfo.InvariantCulture) : "0";
        }
    }

    /// <summary>
    /// Fills the tile of a day that has no bundle yet: its number, <paramref name="last"/>'s picture greyed (the
    /// cash picture when there is no bundle at all) and "MORE SOON", so the row never ends in an empty square.
    /// </summary>
    public void setUpcoming(int day, DailyBonusRewardItem? last)
    {
        refItem = null;
        ShowDay(day, upcoming: true);
        var k = last is null ? 0 : Math.Max(0, last.reward.FindIndex(amount => amount != 0));
        if (rewardImg is not null && rewardImages.Length > 0)
        {
            rewardImg.Sprite = rewardImages[Math.Min(k, rewardImages.Length - 1)];
        }

        if (rewardVal is not null)
        {
            rewardVal.Content = MoreSoonText;
        }
    }

    // Tiles are filled again at every showing of the panel, so each fill sets the whole look, not just the texts.
    private void ShowDay(int day, bool upcoming)
    {
        if (dayText is not null)
        {
            dayText.Content = "DAY " + day.ToString(CultureInfo.InvariantCulture);
        }

        if (rewardImg is not null)
        {
            rewardImg.Color = upcoming ? Greyed : Color.White;
        }

        if (rewardVal is not null)
        {
            rewardVal.FontSize = upcoming ? MoreSoonFontSize : AmountFontSize;
            rewardVal.Color = upcoming ? UiTheme.TextMuted : Color.White;
        }
    }
}
