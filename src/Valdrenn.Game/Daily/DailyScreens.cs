namespace Valdrenn.Game.Daily;

/// <summary>The main-menu screen ids the daily panels take and go back to.</summary>
public static class DailyScreens
{
    public const int MainMenu = 0;
    public const int DailyLogin = 9;
    public const int DailyTask = 10;
    public const int DailyBonus = 12;
}
