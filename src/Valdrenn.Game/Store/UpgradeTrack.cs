using System.Globalization;

namespace Valdrenn.Game.Store;

/// <summary>
/// One upgrade track of one gun or vehicle: the value and the cash price of each level, and the level bought so
/// far, stored under the catalogue's prefix + owner id + track name.
/// </summary>
public abstract class UpgradeTrack
{
    public string name = "";
    public int id;
    public int[] values = [];
    public int[] cost = [];
    public int purchasedIndex;

    private TrackLevels? levels;

    /// <summary>True while a next level exists to buy.</summary>
    public bool HasNextLevel => purchasedIndex < values.Length - 1;

    /// <summary>"Gun" or "Car": what the stored keys of this kind of track start with.</summary>
    protected abstract string Prefix { get; }

    private TrackLevels Levels => levels ?? throw new InvalidOperationException("The track was not set up by its catalogue.");

    /// <summary>The settings key of this track on the gun or vehicle <paramref name="ownerId"/>.</summary>
    public string Key(int ownerId) => Prefix + ownerId.ToString(CultureInfo.InvariantCulture) + name;

    public void initializeItem(int ownerId) => purchasedIndex = Levels.Initialize(Key(ownerId), values.Length);

    public void incrementPurchasedIndex(int ownerId)
    {
        purchasedIndex = Math.Clamp(purchasedIndex + 1, 0, values.Length - 1);
        Levels.Write(Key(ownerId), purchasedIndex);
    }

    public void setPurchasedIndex(int level) => purchasedIndex = level;

    public int GetCurrentItemValues() => values[purchasedIndex];

    public int GetCurrentItemCost() => cost[purchasedIndex];

    public int GetItemValuesById(int level) => values[level];

    public int GetItemCostById(int level) => cost[level];

    internal void Attach(TrackLevels store) => levels = store;
}
