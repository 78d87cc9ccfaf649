using System.Collections;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.UI;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Fills the player's input record from the on-screen controls: the movement stick every frame, and the HUD's
/// buttons through the operations below, which scene buttons are bound to.
/// </summary>
public sealed class MobleInputController : Component
{
    public PlayerInput? input;
    public VirtualJoystick? walker;
    public bool isCrouched;
    public Sprite? crouchSprite;
    public Sprite? standingSprite;

    /// <summary>The in-level HUD, once there is one.</summary>
    public IGameplayHud? hud;

    private bool stickWasHeld;

    public void walkBtnPreseed()
    {
        if (input is not null)
        {
            input.moveY = 1f;
        }
    }

    public void walkBtnUnPressed()
    {
        if (input is not null)
        {
            input.moveY = 0f;
        }
    }

    public void runBtnPressed()
    {
        if (input is not null)
        {
            input.sprintHold = true;
            input.moveY = 1f;
        }
    }

    public void runBtnUnPressed()
    {
        if (input is not null)
        {
            input.sprintHold = false;
            StartCoroutine(decreaseRunInput());
        }
    }

    /// <summary>Lets forward movement fade out after the run button is let go.</summary>
    public IEnumerator decreaseRunInput()
    {
        while (input is not null && input.moveY != 0f)
        {
            input.moveY = Mathx.MoveTowards(input.moveY, 0f, 5f * Time.DeltaTime);
            yield return null;
        }
    }

    public void zoomBtnOnClick()
    {
        if (input is not null)
        {
            input.zoomHold = !input.zoomHold;
        }
    }

    public void selectGrenade()
    {
        if (input is not null && hud is not null && hud.grenadeCount > 0)
        {
            input.grenadeHold = true;
        }
    }

    public void deselectGrenade()
    {
        if (input is not null)
        {
            input.grenadeHold = false;
        }
    }

    public void selectNextGrenade()
    {
        if (input is not null)
        {
            input.selectGrenadePress = true;
            Invoke(nameof(disableSelectGrenade), 0.1f);
        }
    }

    public void disableSelectGrenade()
    {
        if (input is not null)
        {
            input.selectGrenadePress = false;
        }
    }

    public void ReloadGunPressedDown()
    {
        if (input is not null)
        {
            input.reloadPress = true;
        }
    }

    public void ReloadGunPressedUp()
    {
        if (input is not null)
        {
            input.reloadPress = false;
        }
    }

    public void OnCrouchPressed()
    {
        isCrouched = !isCrouched;
        if (hud?.crouchImage is { } image)
        {
            image.Sprite = isCrouched ? standingSprite : crouchSprite;
            image.SetNativeSize();
        }

        if (input is not null)
        {
            input.crouchHold = true;
        }
    }

    public void OnCrouchUp()
    {
        if (input is not null)
        {
            input.crouchHold = false;
        }
    }

    /// <summary>The medikit button: heals the player with one from the wallet, or offers a video for one.</summary>
    public void GetMediKit()
    {
        if (hud is null || hud.UseMediKit(input?.GetComponent<FPSPlayer>()))
        {
            return;
        }

        if (hud.ads is { } ads && ads.HasRewardedVideo())
        {
            ads.ShowDialogBox("GetMediKit", "Watch Video", "watch a video to get a free Medi Kit Now", "WATCH", "Later", null);
        }
    }

    /// <summary>The armour button: puts on the selected armour, or sends the player to the store for one.</summary>
    public void GetArmourKit()
    {
        if (hud is not null && !hud.UseArmourKit())
        {
            hud.ads?.ShowDialogBox("NoArmourSelected", "Equipp First", "You need to select and armour from Store, get back to MainMenu if you need it urgently.", "", "", null);
        }
    }

    protected override void Start()
    {
        if (input is not null)
        {
            input.sprintHold = true;
        }
    }

    protected override void Update()
    {
        // The stick shares the record with the keys and the gamepad: it writes only while a thumb is on it, and
        // once more as it is let go, so a stick at rest never holds the keyboard's movement at zero.
        if (walker is not null && input is not null && (walker.IsHeld || stickWasHeld))
        {
            input.moveX = walker.Horizontal;
            input.moveY = walker.Vertical;
        }

        stickWasHeld = walker?.IsHeld ?? false;
    }

    protected override void OnDisable()
    {
        if (input is not null)
        {
            input.lookX = input.lookY = 0f;
        }
    }
}
