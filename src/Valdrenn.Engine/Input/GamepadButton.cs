namespace Valdrenn.Engine.Input;

/// <summary>Gamepad buttons by position, so any layout maps the same way.</summary>
public enum GamepadButton
{
    /// <summary>The lower face button.</summary>
    South,

    /// <summary>The right face button.</summary>
    East,

    /// <summary>The left face button.</summary>
    West,

    /// <summary>The upper face button.</summary>
    North,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
