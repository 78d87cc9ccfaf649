using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Daily;

/// <summary>The shared look of the daily panels: a dimmed screen, one centred card with a title and a way back.</summary>
internal static class DailyLook
{
    public static readonly Vector2 CardSize = new(1640f, 880f);
    public static readonly Color Dim = new(6, 9, 14, 170);
    public static readonly Color Done = Color.FromHex("#57D16B");
    public static readonly Color Alert = Color.FromHex("#E5383B");

    /// <summary>The pictures of the four reward positions: cash, coins, medikits, spins.</summary>
    public static Sprite[] RewardSprites() =>
        [Sprite.ForIcon(IconKind.Cash), Sprite.ForIcon(IconKind.Coins), Sprite.ForIcon(IconKind.Medikit), Sprite.ForIcon(IconKind.Spin)];

    /// <summary>
    /// The panel root stretched over <paramref name="parent"/>, with its card, title and a back button at the card's
    /// top right that passes <paramref name="backAction"/> to <paramref name="handler"/>.
    /// </summary>
    public static RectTransform Frame(Transform parent, string name, string title, string backLabel, string backAction, Action<string> handler, out Transform card)
    {
        var root = Ui.Stretched(parent, name);
        root.GameObject.AddComponent<Image>(i => i.Color = Dim);
        var panel = Ui.Panel(root.Transform, "Card", Vector2.Zero, CardSize, UiTheme.Panel, 30f);
        panel.Sprite = Sprite.Panel(30f, 2f);
        card = panel.Transform;
        var heading = Ui.Text(card, "Title", title, new Vector2(0f, (CardSize.Y / 2f) - 62f), new Vector2(900f, 70f), 56f, bold: true);
        heading.Color = UiTheme.Accent;
        var back = Ui.Button(card, backAction + " Button", backLabel, new Vector2((CardSize.X / 2f) - 130f, (CardSize.Y / 2f) - 62f), new Vector2(200f, 70f), backAction, handler, 30f);
        back.GetComponent<Image>()!.Color = UiTheme.PanelRaised;
        back.GameObject.Transform.Find("Label")!.GetComponent<Text>()!.Color = UiTheme.Text;
        return root;
    }

    /// <summary>A text in the muted colour.</summary>
    public static Text Muted(Transform parent, string name, string content, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Ui.Text(parent, name, content, position, size, fontSize, alignment);
        text.Color = UiTheme.TextMuted;
        return text;
    }
}
