using Valdrenn.Game.Store;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The numbers a gun fights with once the store's upgrades are on it: clip size and damage as the tracks give
/// them, reload time and zoom as the tracks' percentages of the kit's own, fire rate from rounds per minute.
/// </summary>
public static class StoreGunStats
{
    /// <summary>A copy of <paramref name="kit"/> with the five tracks of <paramref name="gun"/> at their current levels.</summary>
    public static WeaponStats Apply(WeaponStats kit, GunModel gun)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(gun);
        var stats = kit.Clone();
        stats.clipSize = gun.GetUpgradeItemById(0).GetCurrentItemValues();
        stats.damage = gun.GetUpgradeItemById(1).GetCurrentItemValues();
        stats.reloadTime = kit.reloadTime * 100f / gun.GetUpgradeItemById(2).GetCurrentItemValues();
        stats.zoomFov = kit.zoomFov * 100f / gun.GetUpgradeItemById(3).GetCurrentItemValues();
        stats.fireRate = gun.GetUpgradeItemById(4).GetCurrentItemValues() / 60f;
        return stats;
    }

    /// <summary>Puts every catalogue gun's upgrades on its kit weapon, each with a full clip; doing it again gives the same numbers.</summary>
    public static void ApplyAll(PlayerWeapons weapons, WeaponManagerStore store)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        ArgumentNullException.ThrowIfNull(store);
        for (var gun = 0; gun < store.gunModels.Count; gun++)
        {
            if (GameSceneController.SlotOfGun(gun) is { } slot && weapons.GetWeapon(slot) is { } weapon)
            {
                weapons.SetStats(slot, Apply(WeaponStats.Default(weapon.stats.name), store.GetGunModelWithId(gun)));
                weapon.ammo = weapon.stats.clipSize;
            }
        }
    }
}
