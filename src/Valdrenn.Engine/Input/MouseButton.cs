namespace Valdrenn.Engine.Input;

/// <summary>The mouse buttons the game reads.</summary>
public enum MouseButton
{
    /// <summary>The primary button; while it is held the mouse also acts as touch 0.</summary>
    Left,

    /// <summary>The secondary button.</summary>
    Right,

    /// <summary>The wheel button.</summary>
    Middle,
}
