namespace Valdrenn.Game.Menus;

/// <summary>What an entrance animation of a menu element moves.</summary>
public enum TweenType
{
    position = 0,
    rotation = 1,
    scale = 2,
}
