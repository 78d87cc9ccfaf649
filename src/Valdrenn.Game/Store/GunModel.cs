/*
 * Holds one gun's catalogue entry and copies its five stats out of its five upgrade tracks. The
 * stats are snapshots: initializeGun fills them once the tracks are ready, and BuyUpgradeById
 * refreshes them after a change.
 */
namespace Valdrenn.Game.Store;

/// <summary>One gun of the catalogue with its five upgrade tracks and the values they give it now.</summary>
public sealed class GunModel
{
    public string name = "";
    public int id;
    public int weaponCost;
    public int clipSize;
    public float damage;
    public float reloadTime;
    public float zoomValue;
    public float fireRate;
    /// <summary>
    /// The order is fixed: clip size, damage, reload time, zoom, fire rate. With fewer than five
    /// entries updateAllValues throws.
    /// </summary>
    public List<UpgradeItem> upgradeItems = [];

    public void initializeGun()
    {
        foreach (var item in upgradeItems)
        {
            item.initializeItem(id);
        }

        // Has to follow the loop, because the stats are read from the initialised tracks.
        updateAllValues();
    }

    public void updateAllValues()
    {
        clipSize = upgradeItems[0].GetCurrentItemValues();
        damage = upgradeItems[1].GetCurrentItemValues();
        reloadTime = upgradeItems[2].GetCurrentItemValues();
        zoomValue = upgradeItems[3].GetCurrentItemValues();
        fireRate = upgradeItems[4].GetCurrentItemValues();
    }

    public void BuyUpgradeById(int track)
    {
        // Comes before the refresh, or the stats would keep the old level's values.
        upgradeItems[track].incrementPurchasedIndex(id);
        updateAllValues();
    }

    public void upgradeClipSize() => BuyUpgradeById(0);

    public void upgradeDamage() => BuyUpgradeById(1);

    public UpgradeItem GetUpgradeItemById(int track) => upgradeItems[track];

    public UpgradeItem GetClipSizeItem() => upgradeItems[0];

    public UpgradeItem GetDamageItem() => upgradeItems[1];

    internal void Attach(TrackLevels levels) => upgradeItems.ForEach(i => i.Attach(levels));
}
