using Valdrenn.Game.Core;

namespace Valdrenn.Game.Content;

/// <summary>One difficulty's factors on the enemies' Normal values, as <c>content/enemies/difficulty.json</c> gives them.</summary>
public sealed record DifficultyFactorsRecord(float Damage, float Spread, float Reaction)
{
    /// <summary>The factors as the enemies read them.</summary>
    public DifficultyScale ToScale() => new(Damage, Spread, Reaction);
}
