namespace Valdrenn.Game.Services;

/// <summary>What a rewarded video pays.</summary>
public enum RewardType
{
    cash = 0,
    gold = 1,
    grenade = 2,
    healthkit = 3,
    revive = 4,
}
