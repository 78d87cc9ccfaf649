/*
 * Checks how RectTransform and the canvas turn anchors, offsets, scale and rotation into
 * rectangles, and how canvases reach the render overlay. Layout tests compare rects in canvas
 * units, centred with Y up, or in window pixels from the top left. The drawing tests build a
 * RenderFrame and read its overlay commands. Results pass through Round where scaling leaves small
 * float errors, since the rects are compared for exact equality.
 */
using System.Numerics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Tests.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The parent spans −200 to 200 by −100 to 100. In the third row the anchor is its top left
    /// corner (−200, 100); adding (5, −5) puts the child's top left at (−195, 95), and a height of
    /// 40 puts the bottom at 55. Where anchors stretch, sizeDelta is added to the anchored span: in
    /// the last row 400 − 100 = 300 wide, with the top at 30 and the bottom at 30 − 80 = −50.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in the parent's space (parent 400x200 centred)
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(-50, -25, 100, 50) },
        { new(0.5f), new(0.5f), new(0, 0), new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(5, -5), new(60, 40), new(-195, 55, 60, 40) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20), new(-190, -90, 380, 180) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 1), new(0, 30), new(-100, 80), new(-150, -50, 300, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rect_in_the_parent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var ui = new UiFixture();
        var parent = Ui.Element(ui.Canvas.Transform, "Parent", Vector2.Zero, new Vector2(400, 200));
        var child = Ui.Element(parent.Transform, "Child", Vector2.Zero, Vector2.One);
        child.Set(anchorMin, anchorMax, pivot, position, sizeDelta);

        // The rect is about the child's own pivot; shift it into the parent's space to compare.
        var r = child.Rect;
        // The canvas matrix serves for parent space because the parent sits unscaled at the canvas
        // centre, so both spaces share an origin.
        var inParent = RectTransform.Bounds(r, child.LocalToCanvasMatrix);

        Assert.Equal(expected, Round(inParent));
    }

    [Fact]
    public void Offsets_move_edges_and_keep_the_opposite_edge()
    {
        var ui = new UiFixture();
        var rt = Ui.Stretched(ui.Canvas.Transform, "Panel");
        rt.OffsetMin = new Vector2(100, 50);
        rt.OffsetMax = new Vector2(-200, -25);

        // The canvas spans −960 to 960 by −540 to 540. The offsets move the left edge to −860, the
        // bottom to −490, the right to 760 and the top to 515.
        Assert.Equal(new Rect(-860, -490, 1620, 1005), Round(rt.CanvasRect));
        Assert.Equal(new Vector2(100, 50), rt.OffsetMin);
        Assert.Equal(new Vector2(-200, -25), rt.OffsetMax);

        // Just the bottom edge drops by 50; the top stays at 515, so the height grows from 1005 to
        // 1055.
        rt.OffsetMin = rt.OffsetMin with { Y = 0 };
        Assert.Equal(new Rect(-860, -540, 1620, 1055), Round(rt.CanvasRect));
    }

    /// <summary>
    /// Fit takes the smaller of width / 1920 and height / 1080 as its scale, so the reference area
    /// always fits. For 1000 × 1000 that is 0.5208, and 1000 / 0.5208 gives 1920 both ways.
    /// MatchHeight uses the height alone: 1000 / 1080 gives 1080.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, CanvasScaleMode.Fit, 1920, 1080)]
    [InlineData(1000, 1000, CanvasScaleMode.Fit, 1920, 1920)]
    [InlineData(2560, 1080, CanvasScaleMode.Fit, 2560, 1080)]
    [InlineData(1000, 1000, CanvasScaleMode.MatchHeight, 1080, 1080)]
    public void The_canvas_scales_its_reference_resolution_to_the_window(int width, int height, CanvasScaleMode mode, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = mode;

        Assert.Equal(new Vector2(canvasWidth, canvasHeight), Round(ui.Canvas.Size));
        var full = Ui.Stretched(ui.Canvas.Transform, "Full");
        Assert.Equal(new Rect(0, 0, width, height), Round(full.ScreenRect));
    }

    [Fact]
    public void Screen_rect_is_in_pixels_from_the_top_left_and_honours_scale_and_turn()
    {
        var ui = new UiFixture();
        var rt = Ui.Element(ui.Canvas.Transform, "Box", new Vector2(300, 150), new Vector2(300, 150));

        // Canvas (150..450, 75..225) at 2/3 px per unit, Y flipped about the 720 px window's middle.
        Assert.Equal(new Rect(740, 210, 200, 100), Round(rt.ScreenRect));

        // Scaling works about the pivot at pixel (840, 260), so the rect grows evenly on all
        // sides.
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(640, 160, 400, 200), Round(rt.ScreenRect));

        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The turned rect is the upright box around the element, so width and height swap about
        // the same centre.
        Assert.Equal(new Rect(790, 160, 100, 200), Round(rt.ScreenRect));
        // A quarter turn counter-clockwise takes the element's right edge to the top.
        Assert.True(rt.ScreenPointToLocal(new Vector2(840, 170), out var local));
        Assert.True(local.X > 100f, $"local {local}");
    }

    [Fact]
    public void A_canvas_draws_through_the_overlay_in_sorting_order()
    {
        var engine = EngineFixture.Create();
        // The canvas with the higher order is created first, so creation order would give the
        // wrong sequence.
        var top = Ui.Canvas(engine, "Top", sortingOrder: 5);
        Ui.Image(top.Transform, "Top Image", Vector2.Zero, new Vector2(100, 100), null, Color.Red);
        var bottom = Ui.Canvas(engine, "Bottom", sortingOrder: 1);
        Ui.Image(bottom.Transform, "Bottom Image", Vector2.Zero, new Vector2(100, 100), null, Color.Blue);
        var frame = new RenderFrame();

        SceneRenderer.For(engine).BuildFrame(frame, 1920, 1080);

        var rects = frame.Overlay.Commands.ToArray().Where(c => c.Kind == OverlayCommandKind.Rect).ToList();
        Assert.Equal([Color.Blue, Color.Red], rects.Select(r => r.Color));
        // At 1920 × 1080 one unit is one pixel, so a centred 100-unit image starts at (960 − 50,
        // 540 − 50).
        Assert.Equal(new Vector2(910, 490), rects[0].A);
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_down_the_tree()
    {
        var ui = new UiFixture();
        var outer = Ui.Element(ui.Canvas.Transform, "Outer", Vector2.Zero, new Vector2(200, 200));
        outer.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = Ui.Image(outer.Transform, "Inner", Vector2.Zero, new Vector2(100, 100), null, Color.White);
        inner.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var frame = new RenderFrame();

        SceneRenderer.For(ui.Engine).BuildFrame(frame, 1280, 720);

        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(inner.GameObject));
        // 255 × 0.25 = 63.75, which rounds to 64. Outer has no graphic of its own, so the first
        // command is the inner image.
        Assert.Equal(64, frame.Overlay.Commands[0].Color.A);
    }

    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
