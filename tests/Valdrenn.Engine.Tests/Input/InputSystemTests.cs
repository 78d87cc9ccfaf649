using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Tests.Core;

namespace Valdrenn.Engine.Tests.Input;

public class InputSystemTests
{
    private readonly GameEngine engine = EngineFixture.Create();
    private readonly ScriptedInputBackend script = new();
    private readonly InputSystem input;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts from a
    /// fresh engine and script with nothing held over from another.
    /// </summary>
    public InputSystemTests() => input = InputSystem.Install(engine, script);

    [Fact]
    public void A_key_went_down_only_on_its_first_frame_and_up_only_on_release()
    {
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Frames are counted from 1, so the press shows up in the second tuple of the list and the
        // release in the fifth.
        script.On(2, s => s.Press(Key.Escape)).On(5, s => s.Release(Key.Escape));

        for (var i = 0; i < 6; i++)
        {
            engine.Step(EngineFixture.Frame);
            seen.Add((input.GetKeyDown(Key.Escape), input.GetKey(Key.Escape), input.GetKeyUp(Key.Escape)));
        }

        // Down is true in frame 2 alone, Held runs from 2 through 4, and Up is true in frame 5
        // alone, where Held is already false.
        Assert.Equal(
            [(false, false, false), (true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)],
            seen);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("mouse")]
    [InlineData("gamepad")]
    public void A_tap_between_two_polls_goes_down_and_up_in_its_frame_without_being_held(string device)
    {
        (bool Down, bool Held, bool Up) Read() => device switch
        {
            "key" => (input.GetKeyDown(Key.G), input.GetKey(Key.G), input.GetKeyUp(Key.G)),
            "mouse" => (input.GetMouseButtonDown(MouseButton.Right), input.GetMouseButton(MouseButton.Right), input.GetMouseButtonUp(MouseButton.Right)),
            _ => (input.GetGamepadButtonDown(GamepadButton.North), input.GetGamepadButton(GamepadButton.North), input.GetGamepadButtonUp(GamepadButton.North)),
        };
        // The default case pairs with the discard arm in Read: both stand for the gamepad, so a
        // new device name needs a case in each of them or it would silently test the gamepad
        // again.
        void Tap()
        {
            switch (device)
            {
                case "key":
                    script.Tap(Key.G);
                    break;
                case "mouse":
                    script.Click(MouseButton.Right);
                    break;
                default:
                    script.TapGamepadButton(GamepadButton.North);
                    break;
            }
        }

        var seen = new List<(bool Down, bool Held, bool Up)>();
        // One frame runs before the tap, so press and release both fall between two polls and the
        // state at either poll is "not pressed". Comparing the two polled states alone would miss
        // the tap.
        engine.Step(EngineFixture.Frame);
        Tap();
        for (var i = 0; i < 3; i++)
        {
            engine.Step(EngineFixture.Frame);
            seen.Add(Read());
        }

        // Down and Up are both true in the one frame while Held stays false; the two further
        // frames show that neither edge is repeated.
        Assert.Equal([(true, false, true), (false, false, false), (false, false, false)], seen);
    }

    [Fact]
    public void A_click_within_one_frame_is_a_mouse_touch_that_begins_and_ends_in_that_frame()
    {
        // The pointer first rests at (100, 100), so the click at (200, 150) comes with a jump of
        // (100, 50). The expected zero deltas show that the jump is not counted as movement of the
        // touch.
        script.MoveMouse(100, 100);
        engine.Step(EngineFixture.Frame);
        script.ClickAt(new Vector2(200, 150));
        engine.Step(EngineFixture.Frame);

        Assert.Equal(
            [
                new Touch(0, new(200, 150), Vector2.Zero, TouchPhase.Began),
                new Touch(0, new(200, 150), Vector2.Zero, TouchPhase.Ended),
            ],
            input.Touches);
        // Both entries carry the mouse's finger id, and the lookup by id must give the later one,
        // Ended.
        Assert.True(input.TryGetTouch(InputSystem.MouseFingerId, out var last));
        Assert.Equal(TouchPhase.Ended, last.Phase);
        engine.Step(EngineFixture.Frame);
        Assert.Equal(0, input.TouchCount);

        // A captured mouse is for looking: its click is a button, not a touch.
        input.CursorLocked = true;
        // The lock is in force for a whole frame before the click, so the click is judged as that
        // of a captured mouse.
        engine.Step(EngineFixture.Frame);
        script.Click();
        engine.Step(EngineFixture.Frame);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left) && input.GetMouseButtonUp(MouseButton.Left));
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Every_component_sees_the_same_input_for_the_whole_frame()
    {
        // With three readers of the same key, an edge that was used up by the first reader would
        // leave the others with false in the second frame.
        var watchers = new List<KeyWatcher>();
        for (var i = 0; i < 3; i++)
        {
            watchers.Add(engine.CreateGameObject($"W{i}").AddComponent<KeyWatcher>());
        }

        engine.Step(EngineFixture.Frame);
        script.Press(Key.Space);
        // The first of these frames sees Space go down and the second sees it only held, which
        // with the frame before the press gives false, true, false.
        engine.Frames(2);

        Assert.All(watchers, w => Assert.Equal([false, true, false], w.Downs));
    }

    [Fact]
    public void A_captured_cursor_is_asked_of_the_backend_reports_motion_without_a_jump_and_is_no_touch()
    {
        var backend = new LockRecorder();
        // From here on input comes from the recorder's own script; changes to the script field
        // would no longer reach the input system in this test.
        input.Backend = backend;
        backend.Script.MoveMouse(100, 100);
        engine.Step(EngineFixture.Frame);

        input.CursorLocked = true;
        // The pointer moves by (540, 260) in the very frame the lock begins. That motion must be
        // dropped, or a camera steered by the delta would swing round on capture.
        backend.Script.MoveMouse(640, 360).PressMouse();
        engine.Step(EngineFixture.Frame);
        Assert.Equal([true], backend.Requests);
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(0, input.TouchCount);

        // Motion is measured from the position at capture: 650 - 640 = 10 and 355 - 360 = -5. The
        // button still reads as held although no touch exists.
        backend.Script.MoveMouse(650, 355);
        engine.Step(EngineFixture.Frame);
        Assert.Equal(new Vector2(10, -5), input.MouseDelta);
        Assert.Equal(0, input.TouchCount);
        Assert.True(input.GetMouseButton(MouseButton.Left));

        // The button is still down when the lock ends, so the mouse becomes a touch again, and by
        // the second frame it is Stationary. The request list shows that the backend is asked once
        // per change, not once per frame.
        input.CursorLocked = false;
        engine.Step(EngineFixture.Frame);
        engine.Step(EngineFixture.Frame);
        Assert.Equal([true, false], backend.Requests);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
    }

    [Fact]
    public void The_held_mouse_is_touch_zero_through_each_phase_with_per_frame_deltas()
    {
        var touches = new List<Touch>();
        // Steps once and keeps the touch if there is one, so frames without a touch leave no
        // entry: six frames are run below but only four touches are expected.
        void Frame()
        {
            engine.Step(EngineFixture.Frame);
            Assert.True(input.TouchCount <= 1);
            if (input.TouchCount == 1)
            {
                touches.Add(input.GetTouch(0));
            }
        }

        script.MoveMouse(100, 100);
        Frame();
        script.PressMouse();
        Frame();
        script.MoveMouse(110, 95);
        Frame();
        Frame();
        // Move and release share a frame, so the Ended touch must still carry the last motion,
        // (10, 0), and the final position.
        script.MoveMouse(120, 95).ReleaseMouse();
        Frame();
        Frame();

        Assert.Equal(
            [
                new Touch(0, new(100, 100), Vector2.Zero, TouchPhase.Began),
                new Touch(0, new(110, 95), new(10, -5), TouchPhase.Moved),
                new Touch(0, new(110, 95), Vector2.Zero, TouchPhase.Stationary),
                new Touch(0, new(120, 95), new(10, 0), TouchPhase.Ended),
            ],
            touches);
    }

    [Fact]
    public void Fingers_keep_their_ids_and_a_lost_focus_cancels_them()
    {
        // The ids are neither consecutive nor start at zero, so a lookup that confused an id with
        // a list index would fail.
        script.TouchDown(3, new Vector2(10, 10)).TouchDown(7, new Vector2(50, 50));
        engine.Step(EngineFixture.Frame);
        script.TouchMove(7, new Vector2(60, 40));
        engine.Step(EngineFixture.Frame);
        Assert.True(input.TryGetTouch(7, out var moved));
        // The delta is the new position less the old: (60 - 50, 40 - 50) = (10, -10).
        Assert.Equal((TouchPhase.Moved, new Vector2(10, -10)), (moved.Phase, moved.DeltaPosition));
        Assert.True(input.TryGetTouch(3, out var resting));
        Assert.Equal(TouchPhase.Stationary, resting.Phase);

        script.CancelTouches();
        engine.Step(EngineFixture.Frame);
        // Assert.All passes on an empty list, so the count that follows is what proves both
        // fingers are still reported in the frame that cancels them.
        Assert.All(input.Touches, t => Assert.Equal(TouchPhase.Canceled, t.Phase));
        Assert.Equal(2, input.TouchCount);

        engine.Step(EngineFixture.Frame);
        Assert.Equal(0, input.TouchCount);
        // Id 0 is the one the mouse uses when it acts as a touch, so a scripted finger may not
        // take it.
        Assert.Throws<ArgumentOutOfRangeException>(() => script.TouchDown(0, Vector2.Zero));
    }

    [Fact]
    public void Focus_is_lost_once_on_its_frame_and_neither_the_travel_away_nor_the_jump_back_is_motion()
    {
        var seen = new List<(bool Focused, bool Lost, Vector2 Delta)>();
        void Frame()
        {
            engine.Step(EngineFixture.Frame);
            seen.Add((input.Focused, input.FocusLost, input.MouseDelta));
        }

        script.MoveMouse(100, 100);
        Frame();
        script.MoveMouse(110, 100).Press(Key.W);
        Frame();
        script.LoseFocus().MoveMouse(900, 500);
        Frame();
        Assert.False(input.GetKey(Key.W));
        Frame();
        script.Focus().MoveMouse(400, 300);
        Frame();
        script.MoveMouse(640, 360);
        Frame();
        script.MoveMouse(650, 360);
        Frame();

        Assert.Equal(
            [
                (true, false, Vector2.Zero), (true, false, new Vector2(10, 0)), (false, true, Vector2.Zero), (false, false, Vector2.Zero),
                (true, false, Vector2.Zero), (true, false, Vector2.Zero), (true, false, new Vector2(10, 0)),
            ],
            seen);
    }

    [Fact]
    public void A_window_that_never_had_focus_never_loses_it()
    {
        script.LoseFocus();
        for (var i = 0; i < 3; i++)
        {
            engine.Step(EngineFixture.Frame);
            Assert.False(input.Focused);
            Assert.False(input.FocusLost);
        }
    }

    [Fact]
    public void Mouse_wheel_and_gamepad_are_reported_per_frame_and_clamped()
    {
        // The stick value 3 is cut to 1 and the trigger value -1 to 0, as a trigger has no
        // negative side. The wheel value passes through unclamped.
        script.Scroll(2).SetAxis(GamepadAxis.LeftX, 3f).SetAxis(GamepadAxis.LeftTrigger, -1f).SetGamepadButton(GamepadButton.South, true);
        engine.Step(EngineFixture.Frame);
        Assert.Equal(2f, input.MouseWheel);
        Assert.Equal(1f, input.GetAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, input.GetAxis(GamepadAxis.LeftTrigger));
        Assert.True(input.GetGamepadButtonDown(GamepadButton.South));

        // Nothing is scripted for this frame: the wheel falls back to zero by itself, while the
        // gamepad button stays held and loses only its down edge.
        engine.Step(EngineFixture.Frame);
        Assert.Equal(0f, input.MouseWheel);
        Assert.False(input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(input.GetGamepadButton(GamepadButton.South));
    }

    [Fact]
    public void A_finger_and_the_keyboard_and_mouse_are_told_apart_frame_by_frame()
    {
        var seen = new List<(bool Finger, bool KeysOrMouse)>();
        script.On(2, s => s.TouchDown(1, new Vector2(900, 500)))      // a finger goes down
            .On(3, s => s.TouchMove(1, new Vector2(920, 500)))        // it moves: no new finger
            .On(4, s => s.TouchUp(1).Press(Key.W))                   // a key press
            .On(6, s => s.MoveMouse(300, 300))                       // the pointer moves
            .On(7, s => s.PressMouse())                              // the mouse acting as a touch is no finger
            .On(8, s => s.ReleaseMouse().Scroll(1f));                // the wheel turns

        for (var i = 0; i < 9; i++)
        {
            engine.Step(EngineFixture.Frame);
            seen.Add((input.FingerBegan, input.KeyboardOrMouseUsed));
        }

        // Frame 5: W is still held but nothing new happened; frame 9: nothing at all.
        Assert.Equal(
            [(false, false), (true, false), (false, false), (false, true), (false, false), (false, true), (false, true), (false, true), (false, false)],
            seen);
    }

    /// <summary>
    /// Passes polls on to a script of its own and notes each lock request in order, so a test can
    /// check both how often and with what value the input system asked.
    /// </summary>
    private sealed class LockRecorder : IInputBackend
    {
        public ScriptedInputBackend Script { get; } = new();

        public List<bool> Requests { get; } = [];

        public void Poll(RawInputState state) => Script.Poll(state);

        public void SetCursorLocked(bool locked) => Requests.Add(locked);
    }

    private sealed class KeyWatcher : Component
    {
        public List<bool> Downs { get; } = [];

        /// <summary>
        /// Looks the input system up through the component's engine, as game code would, and adds
        /// one entry per frame, so the list index is the frame.
        /// </summary>
        protected internal override void Update() => Downs.Add(InputSystem.For(Engine).GetKeyDown(Key.Space));
    }
}
