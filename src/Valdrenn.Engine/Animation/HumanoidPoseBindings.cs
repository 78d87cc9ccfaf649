namespace Valdrenn.Engine.Animation;

/// <summary>
/// Which animator parameters the humanoid pose solver reads, by name; a null name leaves that part of the pose
/// at rest. Controllers differ in their vocabulary, so each ships its own bindings.
/// </summary>
public sealed record HumanoidPoseBindings
{
    /// <summary>How the gait's speed and direction are found.</summary>
    public LocomotionSource Locomotion { get; init; } = LocomotionSource.Motion;

    /// <summary>Float: forward component of the gait (parameter locomotion).</summary>
    public string? Forward { get; init; }

    /// <summary>Float: sideways component of the gait, right positive (parameter locomotion).</summary>
    public string? Side { get; init; }

    /// <summary>Float: gait speed in units per second; when unset, the length of (side, forward) times <see cref="SpeedScale"/>.</summary>
    public string? Speed { get; init; }

    /// <summary>Converts forward/side values into units per second when there is no speed parameter.</summary>
    public float SpeedScale { get; init; } = 1f;

    /// <summary>Float: turning speed in radians per second, right positive; the feet step while turning on the spot.</summary>
    public string? Turn { get; init; }

    /// <summary>
    /// Float: stance blend. 0 relaxed (ready to move), 0.1 standing with the rifle up, 0.3 to 0.5 a lower guard
    /// with the knees bent, 0.8 full crouch.
    /// </summary>
    public string? Stance { get; init; }

    /// <summary>Bool: crouched.</summary>
    public string? Crouch { get; init; }

    /// <summary>Bool: the rifle is raised to aim.</summary>
    public string? Aim { get; init; }

    /// <summary>Bool: firing; raises the rifle.</summary>
    public string? Shooting { get; init; }

    /// <summary>Bool: moving sideways while facing the target; keeps the rifle up.</summary>
    public string? Strafe { get; init; }

    /// <summary>Float: upper-body pitch in degrees, up positive.</summary>
    public string? AimPitch { get; init; }

    /// <summary>Float: upper-body yaw in degrees, right positive.</summary>
    public string? AimYaw { get; init; }

    /// <summary>Bool: leaning out of cover to the left.</summary>
    public string? LeanLeft { get; init; }

    /// <summary>Bool: leaning out of cover to the right.</summary>
    public string? LeanRight { get; init; }

    /// <summary>Bool: dead; the body falls.</summary>
    public string? Dead { get; init; }
}
