using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Enemies;

/// <summary>One enemy soldier of a campaign level.</summary>
public sealed partial class TerroristController : Component
{
    /// <summary>The soldier's class; it names the soldier at set-up and picks the routine it fights by once alerted.</summary>
    public enum Enemies
    {
        Select = 0,
        Chief = 1,
        Commandor = 2,
        Soldier = 3,
        Ranger = 4,
        Roof = 5,
        rocketLauncher = 6,
        Tactical = 7,
        CustomCover = 8,
        TacticalExpert = 9,
    }

    /// <summary>What the soldier does every frame; the designer sets where it starts, the routines move it on.</summary>
    public enum Behave
    {
        Select = 0,
        STANDING = 1,
        AIMING_RANDOM = 2,
        AIMING_PLAYER = 3,
        Crouching = 4,
        WALKING = 5,
        RUNING = 6,
        AIMING_WALKING = 7,
        AIMING_WALKING_PLAYER = 8,
        AIMING_RUNING = 9,
        AIMING_RUNING_PLAYER = 10,
        StandingRoof = 11,
        AggressiveBeh = 12,
        TacticalShoot = 13,
        TacticalMove = 14,
        TacticalCover = 15,
        TacticalMoveAndFire = 16,
    }
}
