namespace Valdrenn.Kit.AI;

/// <summary>
/// What sets one kind of zombie apart: toughness, pace, the reach and weight of its blows and the size of its
/// body. The three shipped kinds are below; a content loader can build others from designer data.
/// </summary>
/// <param name="Name">The kind's name, reported with each death ("Zombie", "ZombieAnimal", "BigZombie").</param>
/// <param name="HitPoints">Health at spawn.</param>
/// <param name="WalkSpeed">Speed while wandering, metres per second.</param>
/// <param name="RunSpeed">Speed while chasing the player.</param>
/// <param name="Damage">Damage of one blow that lands.</param>
/// <param name="Reach">How far from the player (centre to centre, on the ground) a blow lands.</param>
/// <param name="AttackInterval">Seconds from the start of one blow to the start of the next.</param>
/// <param name="WindUp">Seconds between starting a blow and the moment it lands.</param>
/// <param name="Scale">Body size relative to a soldier.</param>
/// <param name="Crawler">Moves low, bent over on long arms.</param>
public sealed record ZombieKind(
    string Name,
    float HitPoints,
    float WalkSpeed,
    float RunSpeed,
    float Damage,
    float Reach,
    float AttackInterval,
    float WindUp,
    float Scale = 1f,
    bool Crawler = false)
{
    /// <summary>The common zombie: an average shambler.</summary>
    public static ZombieKind Zombie { get; } = new("Zombie", 100f, 0.8f, 2.4f, 10f, 1.5f, 1.6f, 0.55f);

    /// <summary>The crawler: low and quick, easy to kill, with short fast swipes.</summary>
    public static ZombieKind ZombieAnimal { get; } = new("ZombieAnimal", 50f, 1.4f, 4.6f, 6f, 1.3f, 1.0f, 0.3f, 0.9f, true);

    /// <summary>The brute: tall, slow and tough, and every blow hurts.</summary>
    public static ZombieKind BigZombie { get; } = new("BigZombie", 400f, 0.6f, 1.7f, 25f, 2.0f, 2.4f, 0.9f, 1.3f);

    /// <summary>The three shipped kinds.</summary>
    public static IReadOnlyList<ZombieKind> All { get; } = [Zombie, ZombieAnimal, BigZombie];

    /// <summary>Seconds the attack animation lasts: the wind-up and the follow-through.</summary>
    public float AttackDuration => WindUp + 0.45f;
}
