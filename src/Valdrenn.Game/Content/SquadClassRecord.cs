namespace Valdrenn.Game.Content;

/// <summary>A weapon class: its graph, magazine, damage, rate and spread, sounds and aim offsets.</summary>
public sealed record SquadClassRecord
{
    public required string Name { get; init; }

    public required string Graph { get; init; }

    /// <summary>"SHORT" or "LONG".</summary>
    public required string WeaponType { get; init; }

    public required int Bullets { get; init; }

    public required float BulletDamage { get; init; }

    public required float ShotRateFactor { get; init; }

    public required float ShotErrorRate { get; init; }

    public required int ChangeCoverChance { get; init; }

    public required string ShotSound { get; init; }

    public required string ReloadSound { get; init; }

    public required float[] AimOffset { get; init; }

    public required float[] LeftArmAim { get; init; }

    public required float[] LeftArmGuard { get; init; }
}
