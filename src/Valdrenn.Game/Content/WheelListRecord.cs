namespace Valdrenn.Game.Content;

/// <summary>The sectors of <c>daily/wheel.json</c>.</summary>
public sealed record WheelListRecord
{
    public required WheelSectorRecord[] Sectors { get; init; }
}
