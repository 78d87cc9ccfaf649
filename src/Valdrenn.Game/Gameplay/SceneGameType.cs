namespace Valdrenn.Game.Gameplay;

/// <summary>What kind of gameplay scene this is; the level-complete screen reads it.</summary>
public enum SceneGameType
{
    endless = 0,
    compaign = 1,
    levels = 2,
}
