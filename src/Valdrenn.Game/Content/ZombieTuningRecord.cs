using Valdrenn.Kit.AI;

namespace Valdrenn.Game.Content;

/// <summary>
/// The zombies of <c>enemies/zombies.json</c>: the kinds (each named once: "Zombie", "ZombieAnimal", "BigZombie"),
/// the crowd's turns, where they may spawn and what a revival does to them.
/// </summary>
public sealed record ZombieTuningRecord
{
    public required ZombieKindRecord[] Kinds { get; init; }

    public required ZombieCrowdRecord Crowd { get; init; }

    public required ZombieSpawningRecord Spawning { get; init; }

    public required ZombieRevivalRecord Revival { get; init; }

    /// <summary>The kinds as the kit builds and fights them, in file order.</summary>
    public IReadOnlyList<ZombieKind> ToKinds() => [.. Kinds.Select(k => k.ToKind())];

    /// <summary>The kind named <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">No kind has that name.</exception>
    public ZombieKindRecord Kind(string name) => Kinds.FirstOrDefault(k => k.Name == name)
        ?? throw new KeyNotFoundException($"No zombie kind is named \"{name}\" (known: {string.Join(", ", Kinds.Select(k => k.Name))}).");

    /// <summary>Hands the crowd and revival rules to the kit's zombies of <paramref name="crowd"/>.</summary>
    public void Apply(ZombieCrowd crowd)
    {
        ArgumentNullException.ThrowIfNull(crowd);
        crowd.MaxAttackers = Crowd.MaxAttackers;
        crowd.WaitGap = Crowd.WaitGap;
        crowd.ShoveRadius = Revival.ShoveRadius;
        crowd.ShoveDistance = Revival.ShoveDistance;
        crowd.StaggerSeconds = Revival.StaggerSeconds;
    }
}
