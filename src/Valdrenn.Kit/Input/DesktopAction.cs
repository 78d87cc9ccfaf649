namespace Valdrenn.Kit.Input;

/// <summary>The player's controls that keys and mouse buttons can be bound to. Escape (pause and back) stays fixed.</summary>
public enum DesktopAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Crouch,
    Sprint,
    Fire,
    Zoom,
    Reload,
    Grenade,
    Medikit,
    Armour,
    FreeCursor,
    Gun1,
    Gun2,
    Gun3,
    Gun4,
    Gun5,
}
