namespace Valdrenn.Game.Core;

/// <summary>What the main menu asks of the daily bonus manager when it opens: whether a bonus waits to be claimed.</summary>
public interface IDailyBonusState
{
    bool bonusReady { get; }
}
