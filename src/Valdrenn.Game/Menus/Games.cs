using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Menus;

/// <summary>One promoted app of a <see cref="MoreGames"/> row: the button that shows it, its picture and its store address.</summary>
public sealed class Games
{
    public Button? gameButton { get; set; }

    public Sprite? gameScreen { get; set; }

    public string gameLink { get; set; } = "";
}
