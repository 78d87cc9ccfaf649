namespace Valdrenn.Game.Content;

/// <summary>Coins a level pays: <see cref="First"/> for level 1 and <see cref="Step"/> more for each later level.</summary>
public sealed record LevelRewardRecord(int First, int Step);
