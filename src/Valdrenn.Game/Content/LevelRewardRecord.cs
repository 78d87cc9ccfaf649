namespace Valdrenn.Game.Content;

/// <summary>Coins a level pays: <see cref="First"/> for level 1 and <see cref="Step"/> more for each later level.</summary>
public sealed record LevelRewardRecord(int First, int Step)
{
    /// <summary>The coins of level <paramref name="level"/> (counted from 1); none for a number below 1.</summary>
    public int For(int level) => level < 1 ? 0 : First + (Step * (level - 1));
}
