/*
 * Passes a pressed upgrade row's track to the garage controller, which Start looks up unless one
 * is already assigned.
 */
namespace Valdrenn.Game.Store;

/// <summary>One track row of the vehicle screen.</summary>
public sealed class UpgradeCarItemUI : UpgradeTrackRowUI<UpgradeCarItem>
{
    public VehicleUIController? vehicleUI;

    protected override void Pressed(UpgradeCarItem track) => vehicleUI?.UpgradePressed(track);

    protected override void Start() => vehicleUI ??= Engine.FindObjectOfType<VehicleUIController>();
}
