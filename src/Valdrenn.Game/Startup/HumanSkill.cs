namespace Valdrenn.Game.Startup;

/// <summary>
/// What a person brings to the game at one <see cref="PlaySkill"/>: how soon they react, how fast they turn, how
/// their aim settles, how long they remember an enemy and which of the HUD's tools they reach for.
/// </summary>
public sealed record HumanSkill
{
    /// <summary>Seconds from first noticing an enemy to the first aimed shot at it.</summary>
    public required float ReactionSeconds { get; init; }

    /// <summary>How much one reaction differs from the next, as a fraction either way.</summary>
    public float ReactionSpread { get; init; } = 0.15f;

    /// <summary>The fastest turn of a flick, in degrees a second.</summary>
    public required float FlickDegreesPerSecond { get; init; }

    /// <summary>Turn speed per degree still to go: the hand slows as the crosshair closes in.</summary>
    public required float SettleGain { get; init; }

    /// <summary>How far off the first aim at a new target lands, in degrees.</summary>
    public required float FirstAimError { get; init; }

    /// <summary>Seconds of tracking that take the first error down to about a third.</summary>
    public required float SettleSeconds { get; init; }

    /// <summary>The wobble that never goes, in degrees.</summary>
    public required float SteadyError { get; init; }

    /// <summary>How far behind a moving target the aim trails, in seconds of its movement.</summary>
    public required float TrackingLag { get; init; }

    /// <summary>How close to where they think the target is the crosshair must be before they pull, in degrees.</summary>
    public required float FireTolerance { get; init; }

    /// <summary>The quickest a finger pulls a trigger again on a gun that fires once per pull.</summary>
    public required float TriggerSeconds { get; init; }

    /// <summary>Seconds an enemy no longer seen or heard is remembered at the last place it was.</summary>
    public required float MemorySeconds { get; init; }

    /// <summary>Metres within which an enemy's gunfire is heard.</summary>
    public required float HearingRange { get; init; }

    /// <summary>Metres within which an enemy's footsteps are heard.</summary>
    public required float FootstepRange { get; init; }

    /// <summary>Throws grenades at groups and at enemies hiding where bullets do not reach.</summary>
    public required bool UsesGrenades { get; init; }

    /// <summary>Puts armour on when it has some.</summary>
    public required bool UsesArmour { get; init; }

    /// <summary>Side-steps while trading fire instead of standing still.</summary>
    public required bool StrafesInFight { get; init; }

    /// <summary>Heals only once the HUD's health bar has turned to its warning colour.</summary>
    public required bool HealsOnHudWarning { get; init; }

    /// <summary>The person of <paramref name="skill"/>; null for the bot, which plays as a machine.</summary>
    public static HumanSkill? For(PlaySkill skill) => skill switch
    {
        PlaySkill.Average => new HumanSkill
        {
            ReactionSeconds = 0.25f,
            FlickDegreesPerSecond = 300f,
            SettleGain = 9f,
            FirstAimError = 4.5f,
            SettleSeconds = 0.35f,
            SteadyError = 0.5f,
            TrackingLag = 0.08f,
            FireTolerance = 1f,
            TriggerSeconds = 0.11f,
            MemorySeconds = 8f,
            HearingRange = 45f,
            FootstepRange = 7f,
            UsesGrenades = true,
            UsesArmour = true,
            StrafesInFight = true,
            HealsOnHudWarning = false,
        },
        PlaySkill.Novice => new HumanSkill
        {
            ReactionSeconds = 0.4f,
            FlickDegreesPerSecond = 180f,
            SettleGain = 5f,
            FirstAimError = 8f,
            SettleSeconds = 0.6f,
            SteadyError = 1.1f,
            TrackingLag = 0.16f,
            FireTolerance = 1.8f,
            TriggerSeconds = 0.2f,
            MemorySeconds = 5f,
            HearingRange = 35f,
            FootstepRange = 5f,
            UsesGrenades = false,
            UsesArmour = false,
            StrafesInFight = false,
            HealsOnHudWarning = true,
        },
        _ => null,
    };
}
