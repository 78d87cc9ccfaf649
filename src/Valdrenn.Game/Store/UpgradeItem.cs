using System.Globalization;

namespace Valdrenn.Game.Store;

/// <summary>
/// One upgrade track of one gun: the value and the cash price of each level, and the level bought so far,
/// stored under "Gun" + gun id + track name.
/// </summary>
public sealed class UpgradeItem
{
    public const string KeyPrefix = "Gun";

    public string name = "";
    public int id;
    public int[] values = [];
    public int[] cost = [];
    public int purchasedIndex;

    private TrackLevels? levels;

    /// <summary>The settings key of this track on gun <paramref name="gunId"/>.</summary>
    public string Key(int gunId) => KeyPrefix + gunId.ToString(CultureInfo.InvariantCulture) + name;

    public void initializeItem(int gunId) => purchasedIndex = Levels.Initialize(Key(gunId), values.Length);

    public void incrementPurchasedIndex(int gunId)
    {
        purchasedIndex = Math.Clamp(purchasedIndex + 1, 0, values.Length - 1);
        Levels.Write(Key(gunId), purchasedIndex);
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
