using System.Numerics;

namespace Valdrenn.Engine.Input;

/// <summary>
/// A backend driven by a script, for tests: hold and release keys and buttons, move the mouse, put fingers down,
/// move and lift them, either at once (before the next frame) or on a given frame (the n-th poll, from 1). Like a
/// real device it reports every press and release since the last poll, so a press and a release before the same
/// poll (<see cref="Tap"/>, <see cref="Click"/>) arrive as a tap that is never held.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly RawInputState held = new();
    private readonly SortedDictionary<int, List<Action<ScriptedInputBackend>>> scheduled = [];
    private float wheel;

    /// <summary>Frames polled so far.</summary>
    public int FramesPolled { get; private set; }

    /// <summary>Runs <paramref name="step"/> just before the given frame's state is reported.</summary>
    public ScriptedInputBackend On(int frame, Action<ScriptedInputBackend> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (frame <= FramesPolled)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"Frame {frame} has already been polled (now at {FramesPolled}).");
        }

        if (!scheduled.TryGetValue(frame, out var list))
        {
            scheduled[frame] = list = [];
        }

        list.Add(step);
        return this;
    }

    public ScriptedInputBackend Press(Key key)
    {
        if (!held.IsKeyDown(key))
        {
            held.SetKey(key, true);
            held.AddKeyPress(key);
        }

        return this;
    }

    public ScriptedInputBackend Release(Key key)
    {
        if (held.IsKeyDown(key))
        {
            held.SetKey(key, false);
            held.AddKeyRelease(key);
        }

        return this;
    }

    /// <summary>Presses and releases <paramref name="key"/> before the next poll, as a quick tap does.</summary>
    public ScriptedInputBackend Tap(Key key) => Press(key).Release(key);

    public ScriptedInputBackend MoveMouse(Vector2 position)
    {
        held.MousePosition = position;
        return this;
    }

    public ScriptedInputBackend MoveMouse(float x, float y) => MoveMouse(new Vector2(x, y));

    public ScriptedInputBackend PressMouse(MouseButton button = MouseButton.Left)
    {
        if (!held.IsMouseButtonDown(button))
        {
            held.SetMouseButton(button, true);
            held.AddMouseButtonPress(button);
        }

        return this;
    }

    public ScriptedInputBackend ReleaseMouse(MouseButton button = MouseButton.Left)
    {
        if (held.IsMouseButtonDown(button))
        {
            held.SetMouseButton(button, false);
            held.AddMouseButtonRelease(button);
        }

        return this;
    }

    /// <summary>Presses and releases <paramref name="button"/> before the next poll, as a touchpad tap does.</summary>
    public ScriptedInputBackend Click(MouseButton button = MouseButton.Left) => PressMouse(button).ReleaseMouse(button);

    /// <summary>Moves the pointer to <paramref name="position"/> and clicks there within one frame.</summary>
    public ScriptedInputBackend ClickAt(Vector2 position) => MoveMouse(position).Click();

    /// <summary>Turns the wheel; reported once, on the next frame.</summary>
    public ScriptedInputBackend Scroll(float notches)
    {
        wheel += notches;
        return this;
    }

    /// <summary>Puts finger <paramref name="id"/> (1 or more) down at <paramref name="position"/>.</summary>
    public ScriptedInputBackend TouchDown(int id, Vector2 position)
    {
        if (id == InputSystem.MouseFingerId)
        {
            throw new ArgumentOutOfRangeException(nameof(id), id, "Finger 0 is the mouse; press the mouse instead.");
        }

        held.Touches.RemoveAll(t => t.Id == id);
        held.Touches.Add((id, position));
        return this;
    }

    public ScriptedInputBackend TouchMove(int id, Vector2 position)
    {
        var index = held.Touches.FindIndex(t => t.Id == id);
        if (index < 0)
        {
            throw new InvalidOperationException($"Finger {id} is not down.");
        }

        held.Touches[index] = (id, position);
        return this;
    }

    public ScriptedInputBackend TouchUp(int id)
    {
        held.Touches.RemoveAll(t => t.Id == id);
        return this;
    }

    /// <summary>Withdraws every touch on the next frame, as a window losing focus does.</summary>
    public ScriptedInputBackend CancelTouches()
    {
        held.Touches.Clear();
        held.SetMouseButton(MouseButton.Left, false);
        held.CancelTouches = true;
        return this;
    }

    /// <summary>
    /// Takes the keyboard and mouse away from the window from the next frame on, as switching to another window
    /// does: every key and button is let go and every touch withdrawn.
    /// </summary>
    public ScriptedInputBackend LoseFocus()
    {
        CancelTouches();
        Array.Clear(held.keys);
        Array.Clear(held.mouseButtons);
        held.Focused = false;
        return this;
    }

    /// <summary>Gives the keyboard and mouse back to the window from the next frame on.</summary>
    public ScriptedInputBackend Focus()
    {
        held.Focused = true;
        return this;
    }

    public ScriptedInputBackend SetAxis(GamepadAxis axis, float value)
    {
        held.GamepadConnected = true;
        held.SetAxis(axis, value);
        return this;
    }

    public ScriptedInputBackend SetGamepadButton(GamepadButton button, bool down)
    {
        held.GamepadConnected = true;
        if (held.IsGamepadButtonDown(button) != down)
        {
            held.SetGamepadButton(button, down);
            if (down)
            {
                held.AddGamepadButtonPress(button);
            }
            else
            {
                held.AddGamepadButtonRelease(button);
            }
        }

        return this;
    }

    /// <summary>Presses and releases a gamepad button before the next poll.</summary>
    public ScriptedInputBackend TapGamepadButton(GamepadButton button) => SetGamepadButton(button, true).SetGamepadButton(button, false);

    /// <summary>Reports no mouse at all, as on a touch-only device.</summary>
    public ScriptedInputBackend RemoveMouse()
    {
        held.MousePresent = false;
        return this;
    }

    /// <inheritdoc />
    public void Poll(RawInputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        FramesPolled++;
        if (scheduled.Remove(FramesPolled, out var steps))
        {
            foreach (var step in steps)
            {
                step(this);
            }
        }

        state.CopyFrom(held);
        state.MouseWheel = wheel;
        wheel = 0f;
        held.CancelTouches = false;
        held.ClearEvents();
    }
}
