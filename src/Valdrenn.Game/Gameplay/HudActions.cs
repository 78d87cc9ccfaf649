namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The actions the HUD's buttons carry, named here once for the builder, the dispatch and the tests; most go to
/// <see cref="UIController.OnButton"/>, and most are the names of the HUD methods they call. The medikit and armour
/// buttons answer through the touch controls, which offer a video when the stock is out.
/// </summary>
public static class HudActions
{
    public const string AutoFireToggle = nameof(UIController.AutoFireToggle);
    public const string ThrowGrenade = nameof(UIController.ThrowGrenade);
    public const string GetMediKit = nameof(UIController.GetMediKit);
    public const string GetArmourKit = nameof(UIController.GetArmourKit);
    public const string ShowPauseScreen = nameof(UIController.ShowPauseScreen);
    public const string Zoom = "Zoom";
}
