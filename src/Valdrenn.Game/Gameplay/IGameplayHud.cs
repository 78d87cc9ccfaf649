using Valdrenn.Engine.UI;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// What the touch controls need of the in-level HUD: its auto-fire toggle, the grenade count, the crouch button's
/// image and the medikit and armour actions. Controls hold it as an empty reference until a HUD sets itself there,
/// and skip what depends on it while it is empty.
/// </summary>
public interface IGameplayHud
{
    bool autoFireEnabled { get; }

    int grenadeCount { get; }

    /// <summary>The picture on the crouch button, if the HUD has one.</summary>
    Image? crouchImage { get; }

    /// <summary>Uses a medikit on <paramref name="player"/>, or offers a video for one when none is left.</summary>
    void GetMediKit(FPSPlayer? player);

    /// <summary>Puts on the selected armour, or says that none is selected.</summary>
    void GetArmourKit();
}
