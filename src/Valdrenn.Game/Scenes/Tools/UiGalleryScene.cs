/*
 * Builds a static board of interface samples on one canvas, for comparison by eye. Build places
 * titled panels with Section and hands each panel's transform to a method that fills it. Those
 * methods create elements at position zero and then move them with At, which counts right and down
 * from the panel's top-left corner. Canvas positions, in contrast, count from the centre with y
 * upwards, so the two kinds of coordinates must not be mixed.
 */
using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// Every UI widget, icon and easing curve of the game on one screen, laid out for 1280×720 and larger, so the look
/// can be judged at a glance and kept consistent as panels are built.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    /// <summary>
    /// GetValues returns the members in ascending numeric order. IconGrid mixes the index in this
    /// array with the numeric value of Mp5, so the enum has to run from zero without gaps.
    /// </summary>
    private static readonly IconKind[] Icons = Enum.GetValues<IconKind>();

    public static void Build(Scene scene)
    {
        var camera = scene.CreateGameObject("Main Camera");
        camera.AddComponent<Camera>();
        scene.CreateGameObject("Backdrop").AddComponent<SceneEnvironment>(e => e.Settings = RenderEnvironment.Neutral);

        var canvas = Ui.Canvas(scene.Engine, "Gallery Canvas");
        var root = canvas.Transform;
        var backdrop = Ui.Stretched(root, "Background");
        backdrop.GameObject.AddComponent<Image>(i => i.Color = new Color(14, 18, 24));

        // Moving the pivot to the left edge makes x = -940 the start of the text, in line with the
        // panels below; the subtitle does the same with its right edge at 940.
        Ui.Text(root, "Title", "UI GALLERY", new Vector2(-940f, 508f), new Vector2(700f, 60f), 46f, TextAnchor.MiddleLeft, bold: true)
            .RectTransform.Pivot = new Vector2(0f, 0.5f);
        Ui.Text(root, "Subtitle", "Widgets, icons and easing curves drawn by the engine", new Vector2(940f, 508f), new Vector2(900f, 60f), 26f, TextAnchor.MiddleRight)
            .RectTransform.Pivot = new Vector2(1f, 0.5f);

        // The panels tile the span from -940 to 940 with gaps of 15 between columns: the first
        // column ends at -940 + 520 = -420 and the next starts at -405. The upper three columns
        // all top out at 470, and the easing panel ends at -530 + 505 = -25, just under their
        // lower edge at -10. Changing one size means shifting its neighbours.
        TextAlignments(Section(root, "Text alignment", -940f, 190f, 520f, 280f));
        ImageFills(Section(root, "Image fills", -940f, -10f, 520f, 185f));
        Buttons(Section(root, "Buttons", -405f, 330f, 540f, 140f));
        SliderAndDropdown(Section(root, "Slider and dropdown", -405f, 190f, 540f, 128f));
        GroupsAndJoystick(Section(root, "Canvas groups and joystick", -405f, -10f, 540f, 185f));
        IconGrid(Section(root, "Icons", 150f, -10f, 790f, 480f));
        EasingGrid(Section(root, "Easing curves 0-37", -940f, -530f, 1880f, 505f));
    }

    /// <summary>A titled panel whose lower-left corner is at (x, y) of the canvas; returns the panel's transform.</summary>
    private static Transform Section(Transform root, string title, float x, float y, float width, float height)
    {
        var panel = Ui.Panel(root, title, new Vector2(x, y), new Vector2(width, height));
        // With the pivot at zero, the position given above stands for the lower-left corner, which
        // is what the layout in Build is reckoned in.
        panel.RectTransform.Pivot = Vector2.Zero;
        var label = Ui.Text(panel.Transform, "Heading", title.ToUpperInvariant(), new Vector2(20f, -12f), new Vector2(width - 40f, 30f), 22f, TextAnchor.UpperLeft, bold: true);
        label.Color = UiTheme.Accent;
        // Re-anchored after creation, so the offset (20, -12) is measured inwards from the panel's
        // top-left corner.
        Corner(label.RectTransform, new Vector2(0f, 1f));
        return panel.Transform;
    }

    /// <summary>Anchors and pivots an element at a corner of its parent, so its position counts from that corner.</summary>
    private static void Corner(RectTransform rt, Vector2 corner)
    {
        rt.AnchorMin = corner;
        rt.AnchorMax = corner;
        rt.Pivot = corner;
    }

    /// <summary>
    /// Places an element by its top-left corner, measured from the parent's top-left. The top
    /// distance is given as a positive number and negated here because y points up: At(rt, 20, 50)
    /// stores (20, -50). It replaces the position set at creation and returns the same transform so
    /// calls can be chained.
    /// </summary>
    private static RectTransform At(RectTransform rt, float left, float top)
    {
        Corner(rt, new Vector2(0f, 1f));
        rt.AnchoredPosition = new Vector2(left, -top);
        return rt;
    }

    private static void TextAlignments(Transform panel)
    {
        // The index is cast to TextAnchor below, so these names must stay in the order of that
        // enum's values.
        var names = new[] { "Upper left", "Upper centre", "Upper right", "Middle left", "Middle centre", "Middle right", "Lower left", "Lower centre", "Lower right" };
        for (var i = 0; i < 9; i++)
        {
            var cell = Ui.Image(panel, $"Cell {i}", Vector2.Zero, new Vector2(154f, 68f), Sprite.Panel(10f), UiTheme.PanelRaised);
            // Column is i % 3 and row is i / 3: cell 5 goes to column 2, row 1, at left 346 and
            // top 126, and its right edge at 500 leaves a margin of 20.
            At(cell.RectTransform, 20f + (i % 3 * 163f), 50f + (i / 3 * 76f));
            var text = Ui.Text(cell.Transform, $"Align {names[i]}", names[i], Vector2.Zero, Vector2.Zero, 20f, (TextAnchor)i, bold: i == 4);
            // The text was created with zero size; stretching it over the cell, 8 in from the
            // edges, gives the alignment a box to work against.
            text.RectTransform.Stretch(8f);
            text.Wrap = false;
        }
    }

    private static void ImageFills(Transform panel)
    {
        var fills = new (string Label, FillMethod Method, float Amount, Sprite Sprite)[]
        {
            ("Horizontal 65%", FillMethod.Horizontal, 0.65f, Sprite.Panel(12f)),
            ("Vertical 40%", FillMethod.Vertical, 0.4f, Sprite.Panel(12f)),
            ("Radial 75%", FillMethod.Radial360, 0.75f, Sprite.Circle()),
            ("Radial 30%", FillMethod.Radial360, 0.3f, Sprite.Rectangle()),
        };
        for (var i = 0; i < fills.Length; i++)
        {
            var (label, method, amount, sprite) = fills[i];
            // Track and caption share a centre line at left + 54: 6 plus half of 96, and -4 plus
            // half of 116. Change a width and its offset has to follow.
            var left = 22f + (i * 122f);
            var track = Ui.Image(panel, $"Track {label}", Vector2.Zero, new Vector2(96f, 96f), sprite, UiTheme.Track);
            At(track.RectTransform, left + 6f, 46f);
            var fill = Ui.Image(track.Transform, $"Fill {label}", Vector2.Zero, Vector2.Zero, sprite, UiTheme.Accent);
            // The fill covers its track exactly and uses the same sprite, so the part cut away by
            // the fill amount shows the track behind it.
            fill.RectTransform.Stretch();
            fill.Type = ImageType.Filled;
            fill.FillMethod = method;
            fill.FillAmount = amount;
            var caption = Ui.Text(panel, $"Caption {label}", label, Vector2.Zero, new Vector2(116f, 26f), 18f, TextAnchor.UpperCenter);
            caption.Color = UiTheme.TextMuted;
            At(caption.RectTransform, left - 4f, 150f);
        }
    }

    private static void Buttons(Transform panel)
    {
        var states = new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Disabled };
        for (var i = 0; i < states.Length; i++)
        {
            var button = Ui.Button(panel, $"{states[i]} Button", states[i].ToString(), Vector2.Zero, new Vector2(118f, 64f), states[i].ToString(), fontSize: 19f);
            // Pins the look, so all four states can be seen side by side without a pointer; the
            // disabled sample is also made non-interactable to match.
            button.ForcedState = states[i];
            button.Interactable = states[i] != SelectionState.Disabled;
            At(button.GetComponent<RectTransform>()!, 20f + (i * 128f), 56f);
        }
    }

    private static void SliderAndDropdown(Transform panel)
    {
        var sliderRt = At(Ui.Element(panel, "Volume Slider", Vector2.Zero, new Vector2(250f, 44f)), 20f, 56f);
        // Created before the slider because the slider's setup writes to it and its change handler
        // captures it.
        var value = Ui.Text(panel, "Volume Value", "", Vector2.Zero, new Vector2(60f, 44f), 24f, TextAnchor.MiddleLeft, bold: true);
        At(value.RectTransform, 274f, 56f);
        sliderRt.GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 10f;
            s.WholeNumbers = true;
            s.Value = 7f;
            // Set by hand because the handler is attached only after the value, so it does not see
            // the starting 7.
            value.Content = "7";
            s.ValueChanged += v => value.Content = v.ToString(CultureInfo.InvariantCulture);
        });
        var dropdownRt = At(Ui.Element(panel, "Quality Dropdown", Vector2.Zero, new Vector2(180f, 50f)), 340f, 53f);
        dropdownRt.GameObject.AddComponent<Dropdown>(d =>
        {
            // The options go in before the value, which is an index counted from zero: 2 picks
            // "High".
            d.Options.AddRange(["Low", "Medium", "High"]);
            d.Value = 2;
            d.FontSize = 24f;
        });
    }

    private static void GroupsAndJoystick(Transform panel)
    {
        var alphas = new[] { 1f, 0.6f, 0.3f };
        for (var i = 0; i < alphas.Length; i++)
        {
            var box = Ui.Image(panel, $"Group {alphas[i]}", Vector2.Zero, new Vector2(100f, 96f), Sprite.Panel(14f), UiTheme.Accent);
            At(box.RectTransform, 20f + (i * 110f), 46f);
            // The star and the label are children of this box, so the group's alpha fades them
            // together with it.
            box.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = alphas[i]);
            var icon = Ui.Image(box.Transform, "Star", new Vector2(0f, 8f), new Vector2(56f, 56f), Sprite.ForIcon(IconKind.Star), UiTheme.Ink);
            icon.Color = Color.White;
            var label = Ui.Text(box.Transform, "Alpha", $"a {alphas[i]:0.0}", new Vector2(0f, -34f), new Vector2(96f, 24f), 19f, bold: true);
            label.Color = UiTheme.Ink;
        }

        var caption = Ui.Text(panel, "Groups Caption", "alpha of a canvas group", Vector2.Zero, new Vector2(320f, 26f), 18f, TextAnchor.UpperLeft);
        caption.Color = UiTheme.TextMuted;
        At(caption.RectTransform, 20f, 150f);

        // The last box ends at 20 + 220 + 100 = 340, so the joystick at 380 stays clear of it and
        // ends at 510 in a panel 540 wide.
        var stick = At(Ui.Element(panel, "Move Joystick", Vector2.Zero, new Vector2(130f, 130f)), 380f, 42f);
        stick.GameObject.AddComponent<VirtualJoystick>();
    }

    private static void IconGrid(Transform panel)
    {
        for (var i = 0; i < Icons.Length; i++)
        {
            var icon = Icons[i];
            // Icons from Mp5 onwards are drawn twice as wide and set three to a row; the ones
            // before it go six to a row.
            var gun = icon >= IconKind.Mp5;
            int row, column;
            float width;
            if (!gun)
            {
                row = i / 6;
                column = i % 6;
                width = 124f;
            }
            else
            {
                var g = i - (int)IconKind.Mp5;
                // Adding 5 before dividing by 6 rounds up, so the wide icons start on a fresh row
                // even if the last narrow row is part full. With 14 narrow icons, for example, (14
                // + 5) / 6 gives row 3, after rows 0 to 2.
                row = ((int)IconKind.Mp5 + 5) / 6 + (g / 3);
                column = g % 3;
                width = 250f;
            }

            var left = 20f + (column * (width + 4f));
            var top = 50f + (row * 106f);
            var image = Ui.Image(panel, $"Icon {icon}", Vector2.Zero, gun ? new Vector2(148f, 74f) : new Vector2(74f, 74f), Sprite.ForIcon(icon));
            // Centres the image in its cell: a narrow icon moves in by (124 - 74) / 2 = 25, a wide
            // one by (250 - 148) / 2 = 51. The label spans the whole cell and centres its own
            // text.
            At(image.RectTransform, left + ((width - image.RectTransform.SizeDelta.X) / 2f), top);
            var label = Ui.Text(panel, $"Label {icon}", icon.ToString(), Vector2.Zero, new Vector2(width, 24f), 19f, TextAnchor.UpperCenter);
            label.Color = UiTheme.TextMuted;
            At(label.RectTransform, left, top + 76f);
        }
    }

    private static void EasingGrid(Transform panel)
    {
        const int columns = 13;
        const float cellWidth = 142f;
        const float cellHeight = 150f;
        // Draws each value below CustomCurve, which marks the end and gets no plot. The panel
        // heading in Build states the range as fixed text, so it must be kept in step with the
        // enum.
        for (var i = 0; i < (int)Ease.CustomCurve; i++)
        {
            var ease = (Ease)i;
            // Curve 15 falls in column 2, row 1, at left 306 and top 196. Thirteen columns of 142
            // end at 22 + 1846 = 1868, inside the panel's 1880.
            var left = 22f + (i % columns * cellWidth);
            var top = 46f + (i / columns * cellHeight);
            var plot = At(Ui.Element(panel, $"Plot {i}", Vector2.Zero, new Vector2(cellWidth - 12f, 100f)), left, top);
            plot.GameObject.AddComponent<EasingPlot>(p => p.Ease = ease);
            var label = Ui.Text(panel, $"Ease {i}", $"{i} {ease}", Vector2.Zero, new Vector2(cellWidth - 4f, 24f), 17f, TextAnchor.UpperLeft);
            label.Wrap = false;
            label.Color = UiTheme.TextMuted;
            At(label.RectTransform, left + 2f, top + 104f);
        }
    }
}
