using Valdrenn.Engine.Core;

namespace Valdrenn.Kit.Input;

/// <summary>
/// The kit's input record for one player: axes and flags that the touch controls, the desktop bindings and the
/// gamepad write, and that the player, camera and weapons read. Pressed flags last until whoever wrote them clears
/// them; held flags mirror a control being held.
/// </summary>
public sealed class PlayerInput : Component
{
    /// <summary>Strafe, −1 (left) to 1 (right).</summary>
    public float moveX;

    /// <summary>Walk, −1 (back) to 1 (forward).</summary>
    public float moveY;

    /// <summary>Look delta of this frame, horizontal (pixels, or joystick units scaled like pixels).</summary>
    public float lookX;

    /// <summary>Look delta of this frame, vertical.</summary>
    public float lookY;

    public bool fireHold;
    public bool sprintHold;
    public bool crouchHold;
    public bool zoomHold;
    public bool grenadeHold;
    public bool reloadPress;
    public bool selectGrenadePress;
    public bool jumpPress;
    public bool pausePress;

    /// <summary>The medikit control (H, the HUD's medikit button): heal from the stock or be offered one.</summary>
    public bool medikitPress;

    /// <summary>The armour control (Q, the HUD's armour button): put on the selected armour.</summary>
    public bool armourPress;

    /// <summary>A weapon slot asked for by a number key this frame, or −1.</summary>
    public int selectWeaponSlot = -1;

    /// <summary>True while a panel, dialog or pause is on screen: the cursor is free and play input is ignored.</summary>
    public bool uiBlocking;
}
