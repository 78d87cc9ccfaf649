/*
 * Lays out two pieces of a catalogue screen, the upgrade card and the browse bar, and hands back
 * the parts whose content changes later. Rows made by Tracks are meant to go on to Attach, which
 * puts a row component on each one and gives it the row's widgets. Buttons report only an action
 * name through the press callback, so the names given here have to be ones
 * CatalogueScreenController.OnButton answers. Nothing is remembered between calls.
 */
using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.UI;

namespace Valdrenn.Game.Store;

/// <summary>The parts the weapon screen and the garage share: the track rows and the browse bar.</summary>
internal static class CatalogueRows
{
    /// <summary>
    /// Button has to sit directly under its row panel: Attach adds the component to the button's
    /// parent, so an extra level between them would put it on the wrong object.
    /// </summary>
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
        var card = Widgets.Card(parent, "Upgrades", position, new Vector2(700f, 760f), Widgets.CardColor, 28f).Transform;
        Widgets.Label(card, "Heading", "UPGRADES", new Vector2(-150f, 330f), new Vector2(360f, 60f), 40f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        var rows = new List<Row>();
        for (var i = 0; i < count; i++)
        {
            // The step of 128 leaves a gap of 12 between rows 116 high. Five rows run from 210
            // down to -302, with the last one's lower edge at -360, inside a card that reaches
            // -380; a sixth at -430 would stick out.
            var y = 210f - (i * 128f);
            var row = Widgets.Card(card, "Row " + i, new Vector2(0f, y), new Vector2(660f, 116f), UiTheme.Panel, 20f).Transform;
            var name = Widgets.Label(row, "trackName", "", new Vector2(-110f, 26f), new Vector2(400f, 44f), 30f, TextAnchor.MiddleLeft, bold: true);
            var (current, after) = Widgets.LevelBar(row, "Level Bar", new Vector2(-110f, -24f), new Vector2(400f, 22f));
            // The row number travels in the action name: row 2 gets the upgrade verb followed by
            // "2", which StoreActions.TryParse splits again before OnButton calls
            // UpgradeRowPressed(2).
            var button = Widgets.Accent(row, "upgradeBtn", "", new Vector2(215f, 0f), new Vector2(190f, 84f), StoreActions.Of(StoreScreenActions.Upgrade, i), press, 28f);
            // Hides the button's empty caption, as an icon and the cost take its place. The lookup
            // comes before the cost label is created, so it cannot hide that one instead.
            button.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
            Widgets.Icon(button.Transform, "Cash Icon", Engine.UI.IconKind.Cash, new Vector2(-58f, 0f), 44f);
            var cost = Widgets.Label(button.Transform, "upgradeCost", "0", new Vector2(26f, 0f), new Vector2(120f, 60f), 30f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Ink);
            // Added in loop order, so a row's index in the list equals the number in its action.
            rows.Add(new Row(button.GameObject, cost, current, after, name));
        }

        return rows;
    }

    /// <summary>The entry's name above, the arrows beside, the unlock button below the preview area.</summary>
    public static (Text Name, Text Second, GameObject Buy, Text Price) Browser(Transform parent, Vector2 centre, IconKind currency, Action<string> press)
    {
        // Each position is an offset from centre, so the whole bar moves together and the middle
        // stays free for the preview.
        var name = Widgets.Label(parent, "Name", "", centre + new Vector2(0f, 330f), new Vector2(700f, 80f), 60f, bold: true);
        var second = Widgets.Label(parent, "Second Name", "", centre + new Vector2(0f, 270f), new Vector2(700f, 44f), 30f, color: UiTheme.TextMuted);
        Widgets.Quiet(parent, "Left", "<", centre + new Vector2(-400f, 0f), new Vector2(96f, 130f), StoreScreenActions.Left, press, 60f);
        Widgets.Quiet(parent, "Right", ">", centre + new Vector2(400f, 0f), new Vector2(96f, 130f), StoreScreenActions.Right, press, 60f);
        var buy = Widgets.Accent(parent, "purchaseBtn", "", centre + new Vector2(0f, -300f), new Vector2(380f, 96f), StoreScreenActions.Unlock, press, 34f);
        buy.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        Widgets.Icon(buy.Transform, "Lock Icon", IconKind.Lock, new Vector2(-140f, 0f), 56f);
        Widgets.Label(buy.Transform, "Unlock", "Unlock", new Vector2(-40f, 0f), new Vector2(140f, 60f), 32f, bold: true, color: UiTheme.Ink);
        Widgets.Icon(buy.Transform, Widgets.IconName(currency), currency, new Vector2(62f, 0f), 44f);
        var price = Widgets.Label(buy.Transform, "purchaseCost", "0", new Vector2(140f, 0f), new Vector2(110f, 60f), 32f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Ink);
        return (name, second, buy.GameObject, price);
    }

    /// <summary>
    /// The invariant culture gives the same plain digits under every system language, so 1500 reads
    /// "1500".
    /// </summary>
    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
