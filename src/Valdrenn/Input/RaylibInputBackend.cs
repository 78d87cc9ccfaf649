using System.Numerics;
using Raylib_cs;
using Valdrenn.Engine.Input;
using EngineMouseButton = Valdrenn.Engine.Input.MouseButton;
using GamepadAxis = Valdrenn.Engine.Input.GamepadAxis;
using GamepadButton = Valdrenn.Engine.Input.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Valdrenn.Input;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad through raylib. raylib gathers events when a frame is
/// presented, so a poll at the start of the next frame sees everything up to then. Its held state is only where
/// each key and button ended up, so a tap or a touchpad click that went down and up within the frame is found in
/// its queue of pressed keys, and a click in the X server's own button events, and reported as a press and a release.
/// While the window is not focused nothing counts as held and every touch is cancelled, so no key sticks down
/// behind another window.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    private static readonly (Key Key, KeyboardKey A, KeyboardKey B)[] Keys = BuildKeys();
    private static readonly (EngineMouseButton Ours, RlMouseButton Theirs, int X)[] Buttons =
        [(EngineMouseButton.Left, RlMouseButton.Left, 1), (EngineMouseButton.Right, RlMouseButton.Right, 3), (EngineMouseButton.Middle, RlMouseButton.Middle, 2)];

    private readonly X11ButtonEvents? serverButtons = X11ButtonEvents.TryOpen();
    private bool cursorLocked;

    private readonly HashSet<KeyboardKey> queuedPresses = [];
    private readonly bool[] keysHeld = new bool[Keys.Length];
    private readonly bool[] buttonsHeld = new bool[Buttons.Length];
    private bool wasFocused = true;

    /// <inheritdoc />
    public void Poll(RawInputState state)
    {
        // The queues only last until the next gathering of events, so they are emptied on every poll.
        serverButtons?.Drain();
        queuedPresses.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            queuedPresses.Add((KeyboardKey)k);
        }

        var focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            state.CancelTouches = wasFocused;
            state.Focused = false;
            wasFocused = false;
            Array.Clear(keysHeld);
            Array.Clear(buttonsHeld);
            return;
        }

        wasFocused = true;
        for (var i = 0; i < Keys.Length; i++)
        {
            var (key, a, b) = Keys[i];
            var down = Raylib.IsKeyDown(a) || (b != KeyboardKey.Null && Raylib.IsKeyDown(b));
            var queued = queuedPresses.Contains(a) || (b != KeyboardKey.Null && queuedPresses.Contains(b));
            Report(state, key, down, keysHeld[i], queued);
            keysHeld[i] = down;
        }

        state.MousePresent = true;
        state.MousePosition = Raylib.GetMousePosition();
        state.MouseWheel = Raylib.GetMouseWheelMove();
        // The server counts clicks anywhere on the screen; only those over this window (or a captured pointer) are ours.
        var overWindow = cursorLocked || Raylib.IsCursorOnScreen();
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (ours, theirs, x) = Buttons[i];
            var down = Raylib.IsMouseButtonDown(theirs);
            var was = buttonsHeld[i];
            state.SetMouseButton(ours, down);

            // A click within the frame leaves raylib's button up, and usually no trace at all: the server's own
            // count of presses and releases (on X11) tells it apart from no click.
            var serverClick = serverButtons is { } server && overWindow && server.Presses[x] > 0 && server.Releases[x] > 0;
            var tapped = !was && !down && (serverClick || Raylib.IsMouseButtonPressed(theirs) || Raylib.IsMouseButtonReleased(theirs));
            if ((!was && down) || tapped)
            {
                state.AddMouseButtonPress(ours);
            }

            if ((was && !down) || tapped)
            {
                state.AddMouseButtonRelease(ours);
            }

            buttonsHeld[i] = down;
        }

        Fingers(state);
        if (Raylib.IsGamepadAvailable(0))
        {
            state.GamepadConnected = true;
            // raylib's stick Y grows downwards; ours grows upwards like forward movement. Triggers come in −1..1.
            state.SetAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
            state.SetAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            state.SetAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
            state.SetAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            state.SetAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
            state.SetAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
            Pad(state, GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown);
            Pad(state, GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight);
            Pad(state, GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft);
            Pad(state, GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp);
            Pad(state, GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1);
            Pad(state, GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1);
            Pad(state, GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft);
            Pad(state, GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight);
            Pad(state, GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb);
            Pad(state, GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb);
            Pad(state, GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp);
            Pad(state, GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown);
            Pad(state, GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft);
            Pad(state, GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight);
        }
    }

    /// <inheritdoc />
    public void SetCursorLocked(bool locked)
    {
        cursorLocked = locked;
        if (locked)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    // raylib's desktop window keeps its first touch point on the pointer, so a point that sits exactly where the
    // pointer is is the mouse itself (or a touch the system already turned into the mouse): only the others are fingers.
    private static void Fingers(RawInputState state)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), 10);
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetTouchPosition(i);
            if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || Vector2.DistanceSquared(at, state.MousePosition) < 0.25f)
            {
                continue;
            }

            state.Touches.Add((i + 1, at));
        }
    }

    private static void Report(RawInputState state, Key key, bool down, bool was, bool queued)
    {
        state.SetKey(key, down);

        // A key in the queue of presses but up now, and up at the last poll, was let go within the frame: a tap.
        var tapped = queued && !down && !was;
        if ((!was && down) || tapped)
        {
            state.AddKeyPress(key);
        }

        if ((was && !down) || tapped)
        {
            state.AddKeyRelease(key);
        }
    }

    private static void Pad(RawInputState state, GamepadButton ours, Raylib_cs.GamepadButton theirs) =>
        state.SetGamepadButton(ours, Raylib.IsGamepadButtonDown(0, theirs));

    private static (Key, KeyboardKey, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i, KeyboardKey.Null));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i, KeyboardKey.Kp0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i, KeyboardKey.Null));
        }

        list.Add((Key.Escape, KeyboardKey.Escape, KeyboardKey.Null));
        list.Add((Key.Space, KeyboardKey.Space, KeyboardKey.Null));
        list.Add((Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift));
        list.Add((Key.Ctrl, KeyboardKey.LeftControl, KeyboardKey.RightControl));
        list.Add((Key.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt));
        list.Add((Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter));
        list.Add((Key.Tab, KeyboardKey.Tab, KeyboardKey.Null));
        list.Add((Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null));
        list.Add((Key.Up, KeyboardKey.Up, KeyboardKey.Null));
        list.Add((Key.Down, KeyboardKey.Down, KeyboardKey.Null));
        list.Add((Key.Left, KeyboardKey.Left, KeyboardKey.Null));
        list.Add((Key.Right, KeyboardKey.Right, KeyboardKey.Null));
        return [.. list];
    }
}
