namespace Valdrenn.Game.Content;

/// <summary>
/// Where a zombie may appear: never where the player sees it within <see cref="ClearSightDistance"/> metres, never
/// within <see cref="MinDistance"/> at all; a spawn with no fair point looks again every <see cref="RetrySeconds"/>.
/// In the first <see cref="StartSeconds"/> the player can act, none appears where it could reach them before those
/// seconds are up.
/// </summary>
public sealed record ZombieSpawningRecord
{
    public required float ClearSightDistance { get; init; }

    public required float MinDistance { get; init; }

    public required float RetrySeconds { get; init; }

    public required float StartSeconds { get; init; }
}
