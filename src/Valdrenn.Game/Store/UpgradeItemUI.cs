/*
 * Passes a pressed upgrade row's track to the weapon screen, which Start looks up unless one is
 * already assigned.
 */
namespace Valdrenn.Game.Store;

/// <summary>One track row of the weapon screen.</summary>
public sealed class UpgradeItemUI : UpgradeTrackRowUI<UpgradeItem>
{
    public WeaponsUIController? weaponsUI;

    protected override void Pressed(UpgradeItem track) => weaponsUI?.UpgradePressed(track);

    protected override void Start() => weaponsUI ??= Engine.FindObjectOfType<WeaponsUIController>();
}
