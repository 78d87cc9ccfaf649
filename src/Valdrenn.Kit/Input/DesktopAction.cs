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

    /// <summary>Takes gun number 1 (of <see cref="Weapons.PlayerWeapons.SlotOfGunNumber"/>); up to <see cref="Gun5"/>.</summary>
    Gun1,
    Gun2,
    Gun3,
    Gun4,
    Gun5,

    /// <summary>Fires a missile from the stock bought in the store.</summary>
    Missile,

    /// <summary>Calls an air strike on the aimed point, from the stock bought in the store.</summary>
    AirStrike,
}
