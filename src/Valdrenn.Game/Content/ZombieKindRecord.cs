using Valdrenn.Kit.AI;

namespace Valdrenn.Game.Content;

/// <summary>One kind of zombie in <c>enemies/zombies.json</c>: its health, pace, blows and body.</summary>
public sealed record ZombieKindRecord
{
    public required string Name { get; init; }

    public required float HitPoints { get; init; }

    public required float WalkSpeed { get; init; }

    public required float RunSpeed { get; init; }

    public required float Damage { get; init; }

    public required float Reach { get; init; }

    public required float AttackInterval { get; init; }

    public required float WindUp { get; init; }

    public required float FollowThrough { get; init; }

    public required float Scale { get; init; }

    public required bool Crawler { get; init; }

    /// <summary>The kind as the kit builds and fights it.</summary>
    public ZombieKind ToKind() => new(Name, HitPoints, WalkSpeed, RunSpeed, Damage, Reach, AttackInterval, WindUp, FollowThrough, Scale, Crawler);
}
