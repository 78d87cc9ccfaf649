namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The actions the HUD's buttons carry to <see cref="UIController.OnButton"/>, named here once for the builder,
/// the dispatch and the tests; most are the names of the HUD methods they call.
/// </summary>
public static class HudActions
{
    public const string AutoFireToggle = nameof(UIController.AutoFireToggle);
    public const string ThrowGrenade = nameof(UIController.ThrowGrenade);
    public const string GetMediKit = nameof(UIController.GetMediKit);
    public const string GetArmourKit = nameof(UIController.GetArmourKit);
    public const string ShowPauseScreen = nameof(UIController.ShowPauseScreen);
    public const string Zoom = "Zoom";

    /// <summary>Every action above, for checks that walk them all.</summary>
    public static IReadOnlyList<string> All { get; } = [AutoFireToggle, ThrowGrenade, GetMediKit, GetArmourKit, ShowPauseScreen, Zoom];
}
