namespace Valdrenn.Game.Content;

/// <summary>
/// What keeps an enemy's fire fair to a person: how long it aims before its first shot once it has the player in
/// sight, how much wider its aim is against a moving or crouched player and in the first moments of a burst, and
/// how far its gunfire and its footsteps carry to the player's ears (an enemy the player has neither seen nor
/// heard never hits), and how near the player's bullets and grenades must come before it hears them. Aim error
/// itself grows with distance, since it is an angle.
/// </summary>
public sealed record EnemyFireRecord
{
    /// <summary>Seconds between raising the rifle at the player and the first bullet.</summary>
    public required float FirstShotDelay { get; init; }

    /// <summary>Factor on the aim error while the player moves.</summary>
    public required float MovingTargetError { get; init; }

    /// <summary>Factor on the aim error while the player is crouched.</summary>
    public required float CrouchedTargetError { get; init; }

    /// <summary>Factor on the aim error in the first <see cref="BurstStartSeconds"/> of a burst.</summary>
    public required float BurstStartError { get; init; }

    public required float BurstStartSeconds { get; init; }

    /// <summary>Metres over which this enemy hears the player's shots, and the player hears this enemy's.</summary>
    public required float GunfireHearing { get; init; }

    /// <summary>Metres over which the player hears this enemy move.</summary>
    public required float FootstepHearing { get; init; }

    /// <summary>Metres from this enemy within which one of the player's bullets striking anything alerts him.</summary>
    public required float ImpactHearing { get; init; }

    /// <summary>Metres over which this enemy hears a grenade thrown, landing or going off, and any other blast.</summary>
    public required float GrenadeHearing { get; init; }
}
