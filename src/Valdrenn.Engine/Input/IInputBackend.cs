namespace Valdrenn.Engine.Input;

/// <summary>A source of device state: the window's keyboard, mouse and gamepad, or a script in tests.</summary>
public interface IInputBackend
{
    /// <summary>
    /// Writes the current held state of every device into <paramref name="state"/>, with every press and release of a
    /// key or button since the last poll (a tap pressed and released in between is held in no poll and would be lost
    /// otherwise). The state arrives cleared except for <see cref="RawInputState.MousePosition"/> (kept from the last
    /// report).
    /// </summary>
    void Poll(RawInputState state);

    /// <summary>
    /// Captures the pointer (hidden, reporting relative motion without bounds) or frees it again. Called before a
    /// poll whenever <see cref="InputSystem.CursorLocked"/> changes; sources without a real pointer ignore it.
    /// </summary>
    void SetCursorLocked(bool locked)
    {
    }
}
