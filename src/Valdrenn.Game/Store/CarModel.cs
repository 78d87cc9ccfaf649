namespace Valdrenn.Game.Store;

/// <summary>One vehicle of the catalogue with its five upgrade tracks and the values they give it now.</summary>
public sealed class CarModel
{
    public string name = "";
    public int id;
    public int vehicleCost;
    public int maxspeed;
    public float acceleration;
    public float suspension;
    public float control;
    public float engineRPM;
    public List<UpgradeCarItem> upgradeItems = [];

    /// <summary>Body colour of the garage model.</summary>
    public Engine.Rendering.Color color = Engine.Rendering.Color.White;

    /// <summary>Body shape of the garage model ("buggy", "jeep", "truck", "armoured").</summary>
    public string body = "jeep";

    public void initializeCar()
    {
        foreach (var item in upgradeItems)
        {
            item.initializeItem(id);
        }

        updateAllValues();
    }

    public void updateAllValues()
    {
        maxspeed = upgradeItems[0].GetCurrentItemValues();
        acceleration = upgradeItems[1].GetCurrentItemValues();
        suspension = upgradeItems[2].GetCurrentItemValues();
        control = upgradeItems[3].GetCurrentItemValues();
        engineRPM = upgradeItems[4].GetCurrentItemValues();
    }

    public void BuyUpgradeById(int track)
    {
        upgradeItems[track].incrementPurchasedIndex(id);
        updateAllValues();
    }

    public void upgradeClipSize() => BuyUpgradeById(0);

    public void upgradeDamage() => BuyUpgradeById(1);

    public UpgradeCarItem GetUpgradeItemById(int track) => upgradeItems[track];

    public UpgradeCarItem GetClipSizeItem() => upgradeItems[0];

    public UpgradeCarItem GetDamageItem() => upgradeItems[1];

    internal void Attach(TrackLevels levels) => upgradeItems.ForEach(i => i.Attach(levels));
}
