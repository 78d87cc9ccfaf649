namespace Valdrenn.Game.Daily;

/// <summary>The main menu's panel navigator as the daily panels use it: they only ever ask for another panel by id.</summary>
public interface IScreenNavigator
{
    void setScreen(int id);
}
