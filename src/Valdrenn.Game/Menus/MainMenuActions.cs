namespace Valdrenn.Game.Menus;

/// <summary>
/// The actions the main menu's buttons carry to <see cref="MainMenuUIController.ButtonClick"/>: the builder, the
/// dispatch and the tests all name them from here, so a button and the case that answers it cannot drift apart.
/// </summary>
public static class MainMenuActions
{
    public const string Play = "Play";
    public const string Settings = "Settings";
    public const string Exit = "Exit";
    public const string StoreInApp = "StoreInApp";
    public const string WeaponStore = "WeaponStore";
    public const string Store = "Store";
    public const string DailyLogin = "DailyLogin";
    public const string DailyTask = "DailyTask";
    public const string WatchVideoOk = "WatchVideoOk";
    public const string RemoveAds = "RemoveAds";
    public const string WatchVideoFreeCash = "WatchVideoFreeCash";
    public const string WatchVideo = "WatchVideo";

    /// <summary>Every action above, for checks that walk them all.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Play, Settings, Exit, StoreInApp, WeaponStore, Store, DailyLogin, DailyTask, WatchVideoOk, RemoveAds, WatchVideoFreeCash, WatchVideo];
}
