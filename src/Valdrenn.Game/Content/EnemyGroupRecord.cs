using System.Text.Json.Serialization;

namespace Valdrenn.Game.Content;

/// <summary>One enemy group of a campaign level: the spawn slots its soldiers and squad enemies take, switched on together.</summary>
public sealed record EnemyGroupRecord
{
    public required string Name { get; init; }

    public required SoldierSlotRecord[] SoldierSlots { get; init; }

    public required SpawnPointRecord[] SquadSlots { get; init; }

    /// <summary>The enemies the group brings in: one in each of its slots.</summary>
    [JsonIgnore]
    public int Enemies => SoldierSlots.Length + SquadSlots.Length;
}
