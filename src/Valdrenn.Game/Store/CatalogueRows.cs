using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Store;

/// <summary>The parts the weapon screen and the garage share: the track rows and the browse bar.</summary>
internal static class CatalogueRows
{
    public sealed record Row(GameObject Button, Text Cost, Slider Current, Slider After, Text Name);

    /// <summary>Puts a row component of type <typeparamref name="TRow"/> on each row, wired to the row's parts.</summary>
    public static TRow[] Attach<TRow, TTrack>(IEnumerable<Row> rows)
        where TRow : UpgradeTrackRowUI<TTrack>, new()
        where TTrack : UpgradeTrack
        => [.. rows.Select(r => r.Button.Transform.Parent!.GameObject.AddComponent<TRow>(u =>
        {
            u.upgradeBtn = r.Button;
            u.upgradeCost = r.Cost;
            u.currentSlider = r.Current;
            u.sliderAfterUpgrade = r.After;
            u.trackName = r.Name;
        }))];

    /// <summary>A card of <paramref name="count"/> track rows, each with its name, level bar and upgrade button.</summary>
    public static List<Row> Tracks(Transform parent, Vector2 position, int count, Action<string> press)
    {
        var card = StoreWidgets.Card(parent, "Upgrades", position, new Vector2(700f, 760f), StoreWidgets.CardColor, 28f).Transform;
        StoreWidgets.Label(card, "Heading", "UPGRADES", new Vector2(-150f, 330f), new Vector2(360f, 60f), 40f, UiTheme.Accent, TextAnchor.MiddleLeft, bold: true);
        var rows = new List<Row>();
        for (var i = 0; i < count; i++)
        {
            var y = 210f - (i * 128f);
            var row = StoreWidgets.Card(card, "Row " + i, new Vector2(0f, y), new Vector2(660f, 116f), UiTheme.Panel, 20f).Transform;
            var name = StoreWidgets.Label(row, "trackName", "", new Vector2(-110f, 26f), new Vector2(400f, 44f), 30f, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
            var (current, after) = StoreWidgets.LevelBar(row, "Level Bar", new Vector2(-110f, -24f), new Vector2(400f, 22f));
            var button = StoreWidgets.Action(row, "upgradeBtn", "", new Vector2(215f, 0f), new Vector2(190f, 84f), StoreActions.Of(StoreScreenActions.Upgrade, i), press, 28f);
            button.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
            StoreWidgets.Icon(button.Transform, Engine.UI.IconKind.Cash, new Vector2(-58f, 0f), 44f);
            var cost = StoreWidgets.Label(button.Transform, "upgradeCost", "0", new Vector2(26f, 0f), new Vector2(120f, 60f), 30f, UiTheme.Ink, TextAnchor.MiddleLeft, bold: true);
            rows.Add(new Row(button.GameObject, cost, current, after, name));
        }

        return rows;
    }

    /// <summary>The entry's name above, the arrows beside, the unlock button below the preview area.</summary>
    public static (Text Name, Text Second, GameObject Buy, Text Price) Browser(Transform parent, Vector2 centre, IconKind currency, Action<string> press)
    {
        var name = StoreWidgets.Label(parent, "Name", "", centre + new Vector2(0f, 330f), new Vector2(700f, 80f), 60f, UiTheme.Text, bold: true);
        var second = StoreWidgets.Label(parent, "Second Name", "", centre + new Vector2(0f, 270f), new Vector2(700f, 44f), 30f, UiTheme.TextMuted);
        StoreWidgets.Quiet(parent, "Left", "<", centre + new Vector2(-400f, 0f), new Vector2(96f, 130f), StoreScreenActions.Left, press, 60f);
        StoreWidgets.Quiet(parent, "Right", ">", centre + new Vector2(400f, 0f), new Vector2(96f, 130f), StoreScreenActions.Right, press, 60f);
        var buy = StoreWidgets.Action(parent, "purchaseBtn", "", centre + new Vector2(0f, -300f), new Vector2(380f, 96f), StoreScreenActions.Unlock, press, 34f);
        buy.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        StoreWidgets.Icon(buy.Transform, IconKind.Lock, new Vector2(-140f, 0f), 56f);
        StoreWidgets.Label(buy.Transform, "Unlock", "Unlock", new Vector2(-40f, 0f), new Vector2(140f, 60f), 32f, UiTheme.Ink, bold: true);
        StoreWidgets.Icon(buy.Transform, currency, new Vector2(62f, 0f), 44f);
        var price = StoreWidgets.Label(buy.Transform, "purchaseCost", "0", new Vector2(140f, 0f), new Vector2(110f, 60f), 32f, UiTheme.Ink, TextAnchor.MiddleLeft, bold: true);
        return (name, second, buy.GameObject, price);
    }

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
