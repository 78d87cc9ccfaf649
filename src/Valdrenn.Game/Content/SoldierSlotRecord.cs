using System.Text.Json.Serialization;

namespace Valdrenn.Game.Content;

/// <summary>
/// A soldier's place in an enemy group: where it stands (<c>position</c> [x, y, z], <c>yaw</c>), which soldier
/// class of <c>enemies/soldiers.json</c> stands there, and the points it uses, each [x, y, z] in metres: patrol
/// points, points it runs to when alerted, cover points and, for the class that fires on the move, its
/// move-while-fire points. <c>behave</c>, <c>pingPong</c> and <c>getAlert</c> override the class's values for this one soldier.
/// </summary>
public sealed record SoldierSlotRecord
{
    public required float[] Position { get; init; }

    public required float Yaw { get; init; }

    public required string Soldier { get; init; }

    public string? Behave { get; init; }

    public bool? PingPong { get; init; }

    public bool? GetAlert { get; init; }

    public float[][] WalkingPoints { get; init; } = [];

    public float[][] AlertPoints { get; init; } = [];

    public float[][] CoverPoints { get; init; } = [];

    public float[][] MoveWhileFire { get; init; } = [];

    /// <summary>The place alone, for code that only stands things somewhere.</summary>
    [JsonIgnore]
    public SpawnPointRecord Point => new() { Position = Position, Yaw = Yaw };
}
