namespace Valdrenn.Engine.UI;

/// <summary>What a <see cref="Sprite"/> draws; every sprite of the game is drawn by code.</summary>
public enum SpriteShape
{
    /// <summary>A plain rectangle.</summary>
    Rectangle,

    /// <summary>A rectangle with rounded corners and an optional border.</summary>
    Panel,

    /// <summary>A circle inscribed in the rectangle.</summary>
    Circle,

    /// <summary>One of the game's icons.</summary>
    Icon,
}
