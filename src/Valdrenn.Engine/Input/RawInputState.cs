using System.Numerics;

namespace Valdrenn.Engine.Input;

/// <summary>
/// What an <see cref="IInputBackend"/> reports for one frame: the raw held state of every device, and the presses and
/// releases of keys and buttons since the previous report. A tap or a touchpad click goes down and up again between
/// two reports and shows only as those events, never as held. The <see cref="InputSystem"/> derives edges (went
/// down, went up), deltas and touch phases from consecutive reports and these events.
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
    internal readonly bool[] keyPresses = new bool[KeyCount];
    internal readonly bool[] keyReleases = new bool[KeyCount];
    internal readonly bool[] mousePresses = new bool[3];
    internal readonly bool[] mouseReleases = new bool[3];
    internal readonly bool[] padPresses = new bool[PadButtonCount];
    internal readonly bool[] padReleases = new bool[PadButtonCount];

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

    /// <summary>Whether the window has the keyboard and mouse; a backend without windows is always focused.</summary>
    public bool Focused { get; set; } = true;

    public bool IsKeyDown(Key key) => keys[(int)key];

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    /// <summary>True when <paramref name="key"/> was pressed since the previous report (it may be up again).</summary>
    public bool WasKeyPressed(Key key) => keyPresses[(int)key];

    /// <summary>True when <paramref name="key"/> was released since the previous report (it may be down again).</summary>
    public bool WasKeyReleased(Key key) => keyReleases[(int)key];

    /// <summary>Reports a press of <paramref name="key"/> since the previous report.</summary>
    public void AddKeyPress(Key key) => keyPresses[(int)key] = true;

    /// <summary>Reports a release of <paramref name="key"/> since the previous report.</summary>
    public void AddKeyRelease(Key key) => keyReleases[(int)key] = true;

    public bool IsMouseButtonDown(MouseButton button) => mouseButtons[(int)button];

    public void SetMouseButton(MouseButton button, bool down) => mouseButtons[(int)button] = down;

    /// <summary>True when <paramref name="button"/> was pressed since the previous report (it may be up again).</summary>
    public bool WasMouseButtonPressed(MouseButton button) => mousePresses[(int)button];

    /// <summary>True when <paramref name="button"/> was released since the previous report (it may be down again).</summary>
    public bool WasMouseButtonReleased(MouseButton button) => mouseReleases[(int)button];

    /// <summary>Reports a press of <paramref name="button"/> since the previous report.</summary>
    public void AddMouseButtonPress(MouseButton button) => mousePresses[(int)button] = true;

    /// <summary>Reports a release of <paramref name="button"/> since the previous report.</summary>
    public void AddMouseButtonRelease(MouseButton button) => mouseReleases[(int)button] = true;

    public float GetAxis(GamepadAxis axis) => axes[(int)axis];

    /// <summary>Sets an axis; values outside its range are clamped, NaN reads as 0.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        var min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        axes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, min, 1f);
    }

    public bool IsGamepadButtonDown(GamepadButton button) => padButtons[(int)button];

    public void SetGamepadButton(GamepadButton button, bool down) => padButtons[(int)button] = down;

    /// <summary>True when <paramref name="button"/> was pressed since the previous report (it may be up again).</summary>
    public bool WasGamepadButtonPressed(GamepadButton button) => padPresses[(int)button];

    /// <summary>True when <paramref name="button"/> was released since the previous report (it may be down again).</summary>
    public bool WasGamepadButtonReleased(GamepadButton button) => padReleases[(int)button];

    /// <summary>Reports a press of <paramref name="button"/> since the previous report.</summary>
    public void AddGamepadButtonPress(GamepadButton button) => padPresses[(int)button] = true;

    /// <summary>Reports a release of <paramref name="button"/> since the previous report.</summary>
    public void AddGamepadButtonRelease(GamepadButton button) => padReleases[(int)button] = true;

    /// <summary>Forgets everything, as before a fresh report.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(axes);
        Array.Clear(padButtons);
        ClearEvents();
        MouseWheel = 0f;
        Touches.Clear();
        CancelTouches = false;
        GamepadConnected = false;
        Focused = true;
    }

    internal void CopyFrom(RawInputState other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.mouseButtons, mouseButtons, mouseButtons.Length);
        Array.Copy(other.axes, axes, axes.Length);
        Array.Copy(other.padButtons, padButtons, padButtons.Length);
        Array.Copy(other.keyPresses, keyPresses, keyPresses.Length);
        Array.Copy(other.keyReleases, keyReleases, keyReleases.Length);
        Array.Copy(other.mousePresses, mousePresses, mousePresses.Length);
        Array.Copy(other.mouseReleases, mouseReleases, mouseReleases.Length);
        Array.Copy(other.padPresses, padPresses, padPresses.Length);
        Array.Copy(other.padReleases, padReleases, padReleases.Length);
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        MousePresent = other.MousePresent;
        CancelTouches = other.CancelTouches;
        GamepadConnected = other.GamepadConnected;
        Focused = other.Focused;
        Touches.Clear();
        Touches.AddRange(other.Touches);
    }

    internal void ClearEvents()
    {
        Array.Clear(keyPresses);
        Array.Clear(keyReleases);
        Array.Clear(mousePresses);
        Array.Clear(mouseReleases);
        Array.Clear(padPresses);
        Array.Clear(padReleases);
    }
}
