/*
 * Checks which UI element receives the pointer and what events follow from it. Tests build
 * elements on a UiFixture canvas, script mouse or touch input, step the engine and then read the
 * journals, click counts or values that the handlers left behind. Positions are in canvas units
 * from the centre with Y up, and ui.Screen turns them into the window pixels that the input script
 * expects. Scripted input has no effect until a step runs, so the order of script calls and steps
 * decides which events share a frame.
 */
using System.Numerics;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Tests.UI;

public class PointerRoutingTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void The_later_sibling_on_top_gets_the_click_and_the_one_below_nothing()
    {
        var below = ui.Target(ui.Canvas.Transform, "Below", Vector2.Zero, new Vector2(300, 300));
        var above = ui.Target(ui.Canvas.Transform, "Above", new Vector2(100, 0), new Vector2(300, 300));

        // Below spans X −150 to 150 and Above spans −50 to 250. X = 50 lies in both, while X =
        // −100 lies in Below alone.
        ui.ClickAt(50, 0);
        ui.ClickAt(-100, 0);

        // Hover events are filtered out because moving the pointer between the two clicks adds
        // them too.
        Assert.Equal(["Above.Down", "Above.Up", "Above.Click"], above.Journal.Where(e => !e.EndsWith("Enter") && !e.EndsWith("Exit")));
        Assert.Equal(["Below.Down", "Below.Up", "Below.Click"], below.Journal.Where(e => !e.EndsWith("Enter") && !e.EndsWith("Exit")));
    }

    [Fact]
    public void A_click_within_one_frame_presses_a_button_once_as_a_held_click_does()
    {
        var button = Ui.Button(ui.Canvas.Transform, "Continue", "Continue", new Vector2(-300, 0), new Vector2(300, 100), "Continue", _ => { });
        var probe = ui.Target(ui.Canvas.Transform, "Probe", new Vector2(300, 0), new Vector2(200, 200));

        // The script's own ClickAt puts press and release into one frame, unlike ui.ClickAt
        // further down, which holds the button. Routing must not lose a press that is already over
        // when the frame reads it.
        ui.Script.ClickAt(ui.Screen(-300, 0));
        ui.Step();
        Assert.Equal(1, button.ClickCount);
        // Extra frames would show a click that was delivered again from stale input.
        ui.Step(5);
        Assert.Equal(1, button.ClickCount);

        ui.ClickAt(-300, 0);
        Assert.Equal(2, button.ClickCount);

        ui.Script.ClickAt(ui.Screen(300, 0));
        ui.Step(3);
        Assert.Equal(["Probe.Down", "Probe.Up", "Probe.Click"], probe.Journal.Where(e => !e.EndsWith("Enter") && !e.EndsWith("Exit")));
    }

    [Fact]
    public void A_higher_sorting_order_wins_over_hierarchy_and_creation_order()
    {
        var popup = Ui.Canvas(ui.Engine, "Popup", sortingOrder: 10);
        var onPopup = ui.Target(popup.Transform, "OnPopup", Vector2.Zero, new Vector2(200, 200));
        // This canvas is created last, so it would win if creation order decided; the popup's
        // order of 10 beats its 0.
        var lateCanvas = Ui.Canvas(ui.Engine, "Late", sortingOrder: 0);
        var onLate = ui.Target(lateCanvas.Transform, "OnLate", Vector2.Zero, new Vector2(200, 200));

        ui.ClickAt(0, 0);

        Assert.Contains("OnPopup.Click", onPopup.Journal);
        // The covered target gets no event at all, not even Enter.
        Assert.Empty(onLate.Journal);
    }

    [Fact]
    public void A_panel_in_a_blocking_canvas_group_stops_the_pointer_until_it_stops_blocking()
    {
        var button = Ui.Button(ui.Canvas.Transform, "Play", "Play", Vector2.Zero, new Vector2(200, 80), "Play", _ => { });
        // The panel is a later sibling and larger than the button, so it covers the button
        // completely.
        var modal = Ui.Panel(ui.Canvas.Transform, "Modal", Vector2.Zero, new Vector2(800, 600));
        var group = modal.GameObject.AddComponent<CanvasGroup>();

        ui.ClickAt(0, 0);
        Assert.Equal(0, button.ClickCount);

        // The panel stays in place and active; the flag alone lets the next click through to the
        // button.
        group.BlocksRaycasts = false;
        ui.ClickAt(0, 0);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Targets_with_raycast_off_are_passed_through_and_non_interactable_ones_get_nothing()
    {
        var below = ui.Target(ui.Canvas.Transform, "Below", Vector2.Zero, new Vector2(300, 300));
        var glass = ui.Target(ui.Canvas.Transform, "Glass", Vector2.Zero, new Vector2(300, 300));
        // Glass lies on top with the same size, so Below can be reached just because this flag is
        // off.
        glass.GetComponent<Image>()!.RaycastTarget = false;

        ui.ClickAt(0, 0);
        Assert.Contains("Below.Click", below.Journal);
        Assert.Empty(glass.Journal);

        // A greyed-out control still covers what is under it, so a tap on it does nothing at all.
        var locked = ui.Target(ui.Canvas.Transform, "Locked", Vector2.Zero, new Vector2(300, 300));
        locked.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        // The click made through Glass is still in this journal and would fail the last check.
        below.Journal.Clear();
        ui.ClickAt(0, 0);
        Assert.DoesNotContain(locked.Journal, e => e.EndsWith("Click") || e.EndsWith("Down"));
        Assert.DoesNotContain("Below.Click", below.Journal);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_target()
    {
        var a = ui.Target(ui.Canvas.Transform, "A", new Vector2(-300, 0), new Vector2(200, 200));
        var b = ui.Target(ui.Canvas.Transform, "B", new Vector2(300, 0), new Vector2(200, 200));

        // Press, move and release take a frame each, so the target under the pointer has changed
        // before the release is seen.
        ui.Script.MoveMouse(ui.Screen(-300, 0)).PressMouse();
        ui.Step();
        ui.Script.MoveMouse(ui.Screen(300, 0));
        ui.Step();
        ui.Script.ReleaseMouse();
        ui.Step();

        Assert.Contains("A.Down", a.Journal);
        // The pressed target still gets its Up although the pointer is now over B. That lets it
        // leave its pressed state, and the missing Click is what tells the two cases apart.
        Assert.Contains("A.Up", a.Journal);
        Assert.DoesNotContain("A.Click", a.Journal);
        Assert.DoesNotContain("B.Click", b.Journal);
        Assert.DoesNotContain("B.Down", b.Journal);
    }

    [Fact]
    public void A_click_on_a_label_reaches_the_button_that_holds_it()
    {
        var clicked = new List<string>();
        var button = Ui.Button(ui.Canvas.Transform, "Shop", "Shop", Vector2.Zero, new Vector2(300, 100), "OpenShop", clicked.Add);
        // With its raycast on, the label is hit in front of the button, so the click has to travel
        // up to the parent that handles it.
        button.GetComponentInChildren<Text>()!.RaycastTarget = true;

        ui.ClickAt(0, 0);

        Assert.Equal(["OpenShop"], clicked);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_reports_each_frames_motion()
    {
        // The drag area is an image because the pointer needs a raycast target to hit.
        var area = Ui.Image(ui.Canvas.Transform, "Look", Vector2.Zero, new Vector2(800, 600), null);
        var look = area.GameObject.AddComponent<DragProbe>();

        ui.Script.MoveMouse(640, 360).PressMouse();
        ui.Step();
        // Three pixels from the press point is still under the drag threshold, so nothing may be
        // reported.
        ui.Script.MoveMouse(643, 360);
        ui.Step();
        Assert.Empty(look.Journal);

        foreach (var step in new[] { new Vector2(10, 0), new Vector2(0, 0), new Vector2(-4, 6) })
        {
            // Each step is added to the position read in the last frame, so the steps equal the
            // expected deltas in pixels.
            ui.Script.MoveMouse(ui.Input.MousePosition + step);
            ui.Step();
        }

        ui.Script.ReleaseMouse();
        ui.Step();

        // The frame without motion yields no delta, and the 3 pixels moved before the drag began
        // are not added to the first one.
        Assert.Equal([new Vector2(10, 0), new Vector2(-4, 6)], look.Deltas);
        Assert.Equal(["begin", "end"], look.Journal);
    }

    [Fact]
    public void The_mouse_hovers_in_and_out_and_highlights_a_button()
    {
        var probe = ui.Target(ui.Canvas.Transform, "Card", Vector2.Zero, new Vector2(200, 200));
        var button = Ui.Button(ui.Canvas.Transform, "Go", "Go", new Vector2(500, 0), new Vector2(200, 100), "Go", _ => { });

        ui.Script.MoveMouse(ui.Screen(0, 0));
        ui.Step();
        ui.Script.MoveMouse(ui.Screen(500, 0));
        ui.Step();

        Assert.Equal(["Card.Enter", "Card.Exit"], probe.Journal);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.NotEqual(Valdrenn.Engine.Rendering.Color.White, button.GetComponent<Image>()!.Tint);

        // The state changes at once, with no step in between, and Press then reports false.
        button.Interactable = false;
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.False(button.Press());
    }

    [Fact]
    public void Fingers_are_routed_like_the_mouse_each_on_its_own()
    {
        // With the mouse gone, the journals hold finger events alone.
        ui.Script.RemoveMouse();
        var left = ui.Target(ui.Canvas.Transform, "Left", new Vector2(-500, 0), new Vector2(300, 300));
        var right = ui.Target(ui.Canvas.Transform, "Right", new Vector2(500, 0), new Vector2(300, 300));

        ui.Script.TouchDown(1, ui.Screen(-500, 0)).TouchDown(2, ui.Screen(500, 0));
        ui.Step();
        ui.Script.TouchUp(1).TouchUp(2);
        ui.Step();

        // A finger does not hover, so Enter comes with the touch and Exit with the lift. The full
        // lists also show that neither finger's events leak into the other's target.
        Assert.Equal(["Left.Enter", "Left.Down", "Left.Up", "Left.Click", "Left.Exit"], left.Journal);
        Assert.Equal(["Right.Enter", "Right.Down", "Right.Up", "Right.Click", "Right.Exit"], right.Journal);
    }

    [Fact]
    public void A_cancelled_touch_releases_without_a_click()
    {
        var probe = ui.Target(ui.Canvas.Transform, "Fire", Vector2.Zero, new Vector2(300, 300));

        ui.Script.MoveMouse(ui.Screen(0, 0)).PressMouse();
        ui.Step();
        // The pointer is still over the target, so a normal release here would click. Cancelling
        // must end the press with Up alone, and it does so for this press made with the mouse.
        ui.Script.CancelTouches();
        ui.Step();

        Assert.Contains("Fire.Up", probe.Journal);
        Assert.DoesNotContain("Fire.Click", probe.Journal);
    }

    [Fact]
    public void A_slider_follows_the_pointer_in_whole_numbers()
    {
        var rt = Ui.Element(ui.Canvas.Transform, "Sensitivity", Vector2.Zero, new Vector2(1000, 40));
        var slider = rt.GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 10;
            s.WholeNumbers = true;
        });
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // The track runs between the handle's rests: 1000 − 2 × 0.46 × 40 units wide.
        var track = 1000f - (2f * 0.46f * 40f);
        // The track is 963.2 units long. A point 34% along it stands for 3.4, which rounds to 3.
        ui.Script.MoveMouse(ui.Screen((-track / 2f) + (track * 0.34f), 0)).PressMouse();
        ui.Step();
        // This lies far beyond the track's right end at 481.6, so the slider must keep following
        // outside its own rect and hold the value at 10.
        ui.Script.MoveMouse(ui.Screen(track, 0));
        ui.Step();
        ui.Script.ReleaseMouse();
        ui.Step();

        // One event per change of value: the release raises none.
        Assert.Equal([3f, 10f], seen);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_dropdown_opens_on_click_and_a_click_on_an_option_chooses_it()
    {
        var rt = Ui.Element(ui.Canvas.Transform, "Quality", Vector2.Zero, new Vector2(300, 60));
        var dropdown = rt.GameObject.AddComponent<Dropdown>(d => d.Options.AddRange(["Low", "Medium", "High"]));
        var chosen = new List<int>();
        dropdown.ValueChanged += chosen.Add;

        ui.ClickAt(0, 0);
        Assert.True(dropdown.IsExpanded);

        // Options open below, one dropdown height each, starting 8 units under it.
        ui.ClickAt(0, -30 - 8 - 60 - 30);
        ui.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], chosen);
        Assert.Equal("Medium", dropdown.CaptionText);

        ui.ClickAt(0, 0);
        // A click away from the list closes it and keeps the choice, so ValueChanged is not raised
        // again.
        ui.ClickAt(800, 400);
        ui.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], chosen);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_does_not_stop_the_frame_when_not_rethrown()
    {
        // This must be off before the click, or the handler's exception would leave the step and
        // end the test.
        ui.Engine.RethrowCallbackErrors = false;
        var button = Ui.Button(ui.Canvas.Transform, "Broken", "Broken", Vector2.Zero, new Vector2(200, 100), "Broken", _ => throw new InvalidOperationException("boom"));

        ui.ClickAt(0, 0);

        // The click is counted even though its handler threw.
        Assert.Equal(1, button.ClickCount);
        Assert.Contains(ui.Engine.Log.Captured, l => l.Text.Contains("boom"));
    }
}
