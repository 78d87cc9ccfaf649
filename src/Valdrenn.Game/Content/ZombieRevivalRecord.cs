namespace Valdrenn.Game.Content;

/// <summary>What a revival does to the zombies close by: those within <see cref="ShoveRadius"/> are thrown back and reel.</summary>
public sealed record ZombieRevivalRecord
{
    public required float ShoveRadius { get; init; }

    public required float ShoveDistance { get; init; }

    public required float StaggerSeconds { get; init; }
}
