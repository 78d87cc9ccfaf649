namespace Valdrenn.Kit.Combat;

/// <summary>
/// Something the player's shots can kill: the gun asks it before and after a hit, so the crosshair can tell a kill
/// from a hit. The enemy's root carries it; its hit-boxes sit below.
/// </summary>
public interface IKillable
{
    /// <summary>True once it has died.</summary>
    bool IsKilled { get; }
}
