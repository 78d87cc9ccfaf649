using System.Globalization;

namespace Valdrenn.Game.Store;

/// <summary>
/// One upgrade track of one vehicle: the value and the cash price of each level, and the level bought so far,
/// stored under "Car" + vehicle id + track name.
/// </summary>
public sealed class UpgradeCarItem
{
    public const string KeyPrefix = "Car";

    public string name = "";
    public int id;
    public int[] values = [];
    public int[] cost = [];
    public int purchasedIndex;

    private TrackLevels? levels;

    /// <summary>The settings key of this track on vehicle <paramref name="carId"/>.</summary>
    public string Key(int carId) => KeyPrefix + carId.ToString(CultureInfo.InvariantCulture) + name;

    public void initializeItem(int carId) => purchasedIndex = Levels.Initialize(Key(carId), values.Length);

    public void incrementPurchasedIndex(int carId)
    {
        purchasedIndex = Math.Clamp(purchasedIndex + 1, 0, values.Length - 1);
        Levels.Write(Key(carId), purchasedIndex);
    }

    public void setPurchasedIndex(int level) => purchasedIndex = level;

    public int GetCurrentItemValues() => values[purchasedIndex];

    public int GetCurrentItemCost() => cost[purchasedIndex];

    public int GetItemValuesById(int level) => values[level];

    public int GetItemCostById(int level) => cost[level];

    /// <summary>True while a next level exists to buy.</summary>
    public bool HasNextLevel => purchasedIndex < values.Length - 1;

    internal void Attach(TrackLevels store) => levels = store;

    private TrackLevels Levels => levels ?? throw new InvalidOperationException("The track was not set up by its catalogue.");
}
