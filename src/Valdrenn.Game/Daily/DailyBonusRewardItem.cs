namespace Valdrenn.Game.Daily;

/// <summary>One day's bundle of the daily bonus.</summary>
public sealed class DailyBonusRewardItem
{
    /// <summary>Positions in <see cref="reward"/>.</summary>
    public const int Cash = 0;
    public const int Coins = 1;
    public const int Medikits = 2;
    public const int Spins = 3;

    public string name = "";

    /// <summary>The day number it belongs to, from 1.</summary>
    public int id;

    /// <summary>Amounts by position (cash, coins, medikits, spins); 0 means none.</summary>
    public List<int> reward = [];
}
