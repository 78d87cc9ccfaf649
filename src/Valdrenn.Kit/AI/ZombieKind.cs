namespace Valdrenn.Kit.AI;

/// <summary>
/// What sets one kind of zombie apart: toughness, pace, the reach, timing and weight of its blows and the size of
/// its body. The kit ships no numbers: the game reads its kinds from designer data and hands them in.
/// </summary>
/// <param name="Name">The kind's name: its template's name, reported with each death.</param>
/// <param name="HitPoints">Health at spawn.</param>
/// <param name="WalkSpeed">Speed while wandering, metres per second.</param>
/// <param name="RunSpeed">Speed while chasing the player.</param>
/// <param name="Damage">Damage of one blow that lands.</param>
/// <param name="Reach">How far from the player (centre to centre, on the ground) a blow lands.</param>
/// <param name="AttackInterval">Seconds from the start of one blow to the start of the next.</param>
/// <param name="WindUp">Seconds the arms rise before the blow falls: the player's warning.</param>
/// <param name="FollowThrough">Seconds after the blow falls before the arms are back and it can move again.</param>
/// <param name="Scale">Body size relative to a soldier; above 1 it is a brute, with a deeper voice and an apron.</param>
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
    float FollowThrough,
    float Scale = 1f,
    bool Crawler = false)
{
    /// <summary>Seconds one blow lasts: the wind-up and the follow-through.</summary>
    public float AttackDuration => WindUp + FollowThrough;

    /// <summary>A brute: bigger than a soldier.</summary>
    public bool Brute => Scale > 1.05f;
}
