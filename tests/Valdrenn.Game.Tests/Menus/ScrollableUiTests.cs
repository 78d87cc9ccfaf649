/*
 * Checks the positions and sizes ScrollableUi gives to the items it creates from a template. The
 * List helper builds a square viewport with a bottom-anchored container inside it; a test then
 * lays items out and reads the container's rect and the items' anchored positions. The expected
 * numbers follow from item size plus gap, taken once per item.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Menus;

public class ScrollableUiTests
{
    private readonly MenuFixture ui = new();
    private readonly Template row;

    public ScrollableUiTests()
    {
        row = ui.Engine.Templates.Register("Task Row", engine =>
        {
            var obj = engine.CreateGameObject("Task Row");
            obj.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(600, 100));
            obj.AddComponent<Image>();
            return obj;
        });
    }

    private (ScrollableUi List, RectTransform Container) List(float parentSize, int gap = 10)
    {
        var viewport = Ui.Element(ui.Canvas.Transform, "Viewport", Vector2.Zero, new Vector2(parentSize, parentSize));
        // The height starts at 0 and the layout sets it. With anchor and pivot both on the bottom
        // edge, AnchoredPosition.Y is the distance from the parent's bottom to the list's bottom.
        var container = Ui.Element(viewport.Transform, "Tasks", Vector2.Zero, new Vector2(600, 0), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        return (container.GameObject.AddComponent<ScrollableUi>(s => s.Gap = gap), container);
    }

    [Fact]
    public void Three_rows_of_100_with_a_gap_of_10_make_a_list_330_high_with_rows_at_115_5_and_minus_105()
    {
        var (list, container) = List(parentSize: 330);

        list.VerticalScrollar(3, row);

        Assert.Equal(330f, container.Rect.Height);
        Assert.Equal(Vector2.Zero, container.AnchoredPosition);
        var rows = Enumerable.Range(0, 3).Select(i => container.Transform.Find($"Tasks item at ({i})")!.GameObject.GetComponent<RectTransform>()!).ToList();
        // Each row takes 100 + 10 = 110, so the list is 330 high. The first centre is 330 / 2 - 50
        // = 115 and each next one is 110 lower, which leaves the last gap below the bottom row.
        Assert.Equal([115f, 5f, -105f], rows.Select(r => r.AnchoredPosition.Y));
        Assert.All(rows, r => Assert.Equal(Vector3.One, r.Transform.LocalScale));
        // A list laid out against its parent's bottom edge is centred in the parent.
        Assert.Equal(0f, container.CanvasRect.Y + 165f, 3);
    }

    [Fact]
    public void A_list_taller_than_its_parent_gets_a_negative_offset_so_it_stays_centred()
    {
        var (list, container) = List(parentSize: 200);

        list.VerticalScrollar(3, row);

        // (200 - 330) / 2 = -65: the list hangs 65 units over each end of its parent.
        Assert.Equal(-65f, container.AnchoredPosition.Y);
        Assert.Equal(container.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.CanvasRect.Center, container.CanvasRect.Center);
    }

    [Fact]
    public void A_horizontal_list_runs_left_to_right_and_laying_out_again_keeps_the_earlier_columns()
    {
        var (list, container) = List(parentSize: 2000, gap: 20);
        ui.Engine.Templates.Register("Card", engine =>
        {
            var obj = engine.CreateGameObject("Card");
            obj.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(200, 300));
            return obj;
        });

        list.HorizontalScrollar(2, ui.Engine.Templates.Get("Card"));
        // 2 × (200 + 20) = 440 wide; the first centre is -220 + 100 = -120 and the second 220
        // further right, at 100.
        Assert.Equal(440f, container.Rect.Width);
        var columns = Enumerable.Range(0, 2).Select(i => container.Transform.Find($"Tasks item at ({i})")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal([-120f, 100f], columns);

        // An unknown direction adds nothing. A known one appends two more columns to the two
        // already there, because a new layout does not clear the old items.
        list.ScrollView("sideways");
        Assert.Equal(2, container.Transform.ChildCount);
        list.ScrollView("horizontal");
        Assert.Equal(4, container.Transform.ChildCount);
    }

    [Fact]
    public void A_list_outside_a_rectangular_parent_is_refused_with_a_clear_error()
    {
        var loose = ui.Engine.CreateGameObject("Loose");
        loose.AddComponent<RectTransform>();
        var list = loose.AddComponent<ScrollableUi>();

        var error = Assert.Throws<InvalidOperationException>(() => list.VerticalScrollar(2, row));
        Assert.Contains("rectangular parent", error.Message);
        // The row template carries an Image, so finding none shows that the refusal came before a
        // row was created.
        Assert.Empty(ui.Engine.FindObjectsOfType<Image>());
    }
}
