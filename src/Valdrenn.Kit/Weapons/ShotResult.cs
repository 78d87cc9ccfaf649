namespace Valdrenn.Kit.Weapons;

/// <summary>What the best bullet of one of the player's shots did to a living enemy, weakest first.</summary>
public enum ShotResult
{
    /// <summary>No living enemy was struck.</summary>
    Miss,

    /// <summary>A living enemy was struck anywhere but the head.</summary>
    Body,

    /// <summary>A living enemy was struck in the head.</summary>
    Head,

    /// <summary>The shot killed an enemy.</summary>
    Kill,
}
