namespace Valdrenn.Game.Menus;

/// <summary>
/// The actions the top bar's buttons carry to <see cref="TopBarUiController.ButtonClicks"/>, named here once for
/// the builder, the dispatch and the tests.
/// </summary>
public static class TopBarActions
{
    public const string InApp = "Inapp";
    public const string RateUs = "RateUs";
    public const string Back = "Back";
    public const string LeaderBoard = "LeaderBoard";
    public const string Achievement = "Achievement";
    public const string RemoveAds = "TopBarRemoveAds";

    /// <summary>Every action above, for checks that walk them all.</summary>
    public static IReadOnlyList<string> All { get; } = [InApp, RateUs, Back, LeaderBoard, Achievement, RemoveAds];
}
