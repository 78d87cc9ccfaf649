namespace Valdrenn.Game.Content;

/// <summary>One vehicle of <c>store/vehicles.json</c>; its position in the list is its vehicle number.</summary>
public sealed record VehicleRecord
{
    public required string Name { get; init; }

    /// <summary>Unlock price, in coins.</summary>
    public required int VehicleCost { get; init; }

    /// <summary>Body colour of the garage model, "#RRGGBB".</summary>
    public required string Color { get; init; }

    /// <summary>Body shape of the garage model; one of <see cref="StoreContent.Bodies"/>.</summary>
    public required string Body { get; init; }

    public required UpgradeTrackRecord[] Tracks { get; init; }
}
