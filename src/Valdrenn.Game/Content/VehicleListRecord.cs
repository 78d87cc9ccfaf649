namespace Valdrenn.Game.Content;

/// <summary>The vehicle catalogue of <c>store/vehicles.json</c>.</summary>
public sealed record VehicleListRecord
{
    public required VehicleRecord[] Vehicles { get; init; }
}
