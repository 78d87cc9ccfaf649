using System.Numerics;

namespace Valdrenn.Engine.Input;

/// <summary>
/// What an <see cref="IInputBackend"/> reports for one frame: the raw held state of every device. The
/// <see cref="InputSystem"/> derives edges (went down, went up), deltas and touch phases from consecutive reports.
/// </summary>
public sealed class RawInputState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    internal static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    internal readonly bool[] keys = new bool[KeyCount];
    internal readonly bool[] mouseButtons = new bool[3];
    internal readonly float[] axes = new float[AxisCount];
    internal readonly bool[] padButtons = new bool[PadButtonCount];

    /// <summary>Pointer position in window pixels (origin top-left, Y down).</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the previous report, in notches (positive away from the player).</summary>
    public float MouseWheel { get; set; }

    /// <summary>Whether a mouse exists at all; without one there is no hover and no mouse touch.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Fingers of a real touch screen, by id. Ids must not be 0, which belongs to the mouse.</summary>
    public List<(int Id, Vector2 Position)> Touches { get; } = [];

    /// <summary>True when the platform withdrew every touch this frame (the window lost focus).</summary>
    public bool CancelTouches { get; set; }

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }

    public bool IsKeyDown(Key key) => keys[(int)key];

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public bool IsMouseButtonDown(MouseButton button) => mouseButtons[(int)button];

    public void SetMouseButton(MouseButton button, bool down) => mouseButtons[(int)button] = down;

    public float GetAxis(GamepadAxis axis) => axes[(int)axis];

    /// <summary>Sets an axis; values outside its range are clamped, NaN reads as 0.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        var min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        axes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, min, 1f);
    }

    public bool IsGamepadButtonDown(GamepadButton button) => padButtons[(int)button];

    public void SetGamepadButton(GamepadButton button, bool down) => padButtons[(int)button] = down;

    /// <summary>Forgets everything, as before a fresh report.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(axes);
        Array.Clear(padButtons);
        MouseWheel = 0f;
        Touches.Clear();
        CancelTouches = false;
        GamepadConnected = false;
    }

    internal void CopyFrom(RawInputState other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.mouseButtons, mouseButtons, mouseButtons.Length);
        Array.Copy(other.axes, axes, axes.Length);
        Array.Copy(other.padButtons, padButtons, padButtons.Length);
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        MousePresent = other.MousePresent;
        CancelTouches = other.CancelTouches;
        GamepadConnected = other.GamepadConnected;
        Touches.Clear();
        Touches.AddRange(other.Touches);
    }
}
