using System.Numerics;

namespace Valdrenn.Engine.Input;

/// <summary>
/// A backend driven by a script, for tests: hold and release keys and buttons, move the mouse, put fingers down,
/// move and lift them, either at once (before the next frame) or on a given frame (the n-th poll, from 1).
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
        held.SetKey(key, true);
        return this;
    }

    public ScriptedInputBackend Release(Key key)
    {
        held.SetKey(key, false);
        return this;
    }

    public ScriptedInputBackend MoveMouse(Vector2 position)
    {
        held.MousePosition = position;
        return this;
    }

    public ScriptedInputBackend MoveMouse(float x, float y) => MoveMouse(new Vector2(x, y));

    public ScriptedInputBackend PressMouse(MouseButton button = MouseButton.Left)
    {
        held.SetMouseButton(button, true);
        return this;
    }

    public ScriptedInputBackend ReleaseMouse(MouseButton button = MouseButton.Left)
    {
        held.SetMouseButton(button, false);
        return this;
    }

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

    public ScriptedInputBackend SetAxis(GamepadAxis axis, float value)
    {
        held.GamepadConnected = true;
        held.SetAxis(axis, value);
        return this;
    }

    public ScriptedInputBackend SetGamepadButton(GamepadButton button, bool down)
    {
        held.GamepadConnected = true;
        held.SetGamepadButton(button, down);
        return this;
    }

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
    }
}
