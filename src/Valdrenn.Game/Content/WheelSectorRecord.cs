namespace Valdrenn.Game.Content;

/// <summary>One sector of the prize wheel: the prize it pays, its weight in percent and the pointer angle that rests on it.</summary>
public sealed record WheelSectorRecord
{
    public required int Id { get; init; }

    public required float ProbabilityPercent { get; init; }

    public required float Angle { get; init; }
}
