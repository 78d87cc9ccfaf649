using Valdrenn.Engine.UI;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// What the touch controls need of the in-level HUD: its auto-fire toggle, the grenade count, the crouch button's
/// image, its ads, and the medikit and armour from the wallet. Controls hold it as an empty reference until a HUD sets itself there,
/// and skip what depends on it while it is empty.
/// </summary>
public interface IGameplayHud
{
    bool autoFireEnabled { get; }

    int grenadeCount { get; }

    /// <summary>The picture on the crouch button, if the HUD has one.</summary>
    Image? crouchImage { get; }

    /// <summary>The ads facade the HUD offers its videos and dialogs through; empty while the game has none.</summary>
    IGameplayAds? ads { get; }

    /// <summary>Uses a medikit from the wallet on <paramref name="player"/>; false, doing nothing, when none is in stock.</summary>
    bool UseMediKit(FPSPlayer? player);

    /// <summary>Puts on the selected armour; false, doing nothing, when no armour is selected.</summary>
    bool UseArmourKit();
}
