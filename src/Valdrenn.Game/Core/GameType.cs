namespace Valdrenn.Game.Core;

/// <summary>The kind of game the player picked; only the campaign and the zombie mode have levels and progress.</summary>
public enum GameType
{
    campaign = 0,
    zombie = 1,
    sniper = 2,
    multiplayer = 3,
    battleroyale = 4,
}
