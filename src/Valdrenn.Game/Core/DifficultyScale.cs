namespace Valdrenn.Game.Core;

/// <summary>
/// What a difficulty does to the enemies, as factors on their Normal values: <paramref name="Damage"/> on the damage of
/// each hit they land, <paramref name="Spread"/> on their aim error (above 1 they miss more) and
/// <paramref name="Reaction"/> on their delays before they fire and before a blow lands (above 1 they are slower).
/// </summary>
public readonly record struct DifficultyScale(float Damage, float Spread, float Reaction)
{
    /// <summary>The enemies as they are tuned.</summary>
    public static DifficultyScale Normal { get; } = new(1f, 1f, 1f);
}
