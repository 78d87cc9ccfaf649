using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Game.Core;

/// <summary>
/// The wallet: cash, coins, experience, wheel spins and consumables, each read from the settings store and
/// written back at once, every change shown on every counter on screen; plus the pack price and quantity tables the
/// store screens show. Spending never refuses: callers check the balance against the price first.
/// </summary>
public sealed class StoreManager : Component
{
    public const string CashKey = "TotalCash";
    public const string CoinsKey = "TotalCoins";
    public const string XpKey = "TotalXP";
    public const string SpinsKey = "TotalSpins";
    public const string MediPackKey = "MedicPackCount";
    public const string MissilesKey = "MissilesCount";
    public const string AirStrikeKey = "AirStrikeCount";
    public const string SelectedArmourKey = "SelectedArmour";
    public const string PurchaseArmourKeyPrefix = "PurchaseArmour";

    public static bool isCreated;

    public int[] mediPackCoinPrice = [200, 500, 800];
    public int[] mediPackItemCount = [1, 3, 5];
    public int[] missilePackCoinPrice = [100, 500, 1000];
    public int[] missilePackItemCount = [1, 3, 5];
    public int[] airStrikePackCoinPrice = [100, 500, 1000];
    public int[] airStrikePackItemCount = [1, 3, 5];
    public int[] armourPackCoinPrice = [200, 400, 600, 1000];
    public int[] armourPackItemCount = [120, 140, 160, 200];
    public int[] coinsPackPrice = [1, 2, 4, 7];
    public int[] coinsPackItemCount = [1000, 2000, 4000, 8000];
    public int[] cashPackPrice = [1, 2, 4, 7];
    public int[] cashPackItemCount = [1000, 2000, 4000, 8000];
    public int armourindex;

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    /// <summary>
    /// Runs <paramref name="change"/> as one commit: a charge and what it buys, or a reward and the record that it
    /// was paid, are kept together or not at all.
    /// </summary>
    public void Together(Action change) => Store.RunInTransaction(change);

    public void addCash(int n)
    {
        Add(CashKey, n);
        Log.Info("cash Added");
    }

    public void consumeCash(int n) => Spend(CashKey, n);

    public int GetTotalCashCount() => Store.GetInt(CashKey, 0);

    public void addCoins(int n) => Add(CoinsKey, n);

    public void consumeCoins(int n) => Spend(CoinsKey, n);

    public int GetTotalCoinsCount() => Store.GetInt(CoinsKey, 0);

    public void addXP(int n) => Add(XpKey, n);

    public int GetTotalXPCount() => Store.GetInt(XpKey, 0);

    public void addSpins(int n) => Add(SpinsKey, n);

    public void consumeSpin()
    {
        Store.SetInt(SpinsKey, Math.Max(Store.GetInt(SpinsKey, 0) - 1, 0));
        Changed();
    }

    public int GetTotalSpins() => Store.GetInt(SpinsKey, 0);

    public void GiveMediPack(int n) => Add(MediPackKey, n);

    public void ConsumeMediPack() => Add(MediPackKey, -1);

    public int GetMediPackCount() => Store.GetInt(MediPackKey, 0);

    public void GiveMissile(int n) => Add(MissilesKey, n);

    public int GetMissileCount() => Store.GetInt(MissilesKey, 0);

    public void GiveAirStrike(int n) => Add(AirStrikeKey, n);

    public int GetAirStrikeCount() => Store.GetInt(AirStrikeKey, 0);

    /// <summary>The armour tier equipped for the next use, −1 for none.</summary>
    public int GetSelectedArmour() => Store.GetInt(SelectedArmourKey, 0);

    public void SetSelectedArmour(int tier)
    {
        armourindex = tier;
        Store.SetInt(SelectedArmourKey, tier);
    }

    public void SetSelectedArmourNone() => Store.SetInt(SelectedArmourKey, -1);

    public bool isArmourPurchased(int tier) => Store.GetInt(ArmourKey(tier), 0) != 0;

    public void setArmourPurchased(int tier) => Store.SetInt(ArmourKey(tier), 1);

    /// <summary>Puts the armour on: it is used up and nothing stays selected.</summary>
    public void consumeArmour(int tier)
    {
        Store.SetInt(ArmourKey(tier), 0);
        SetSelectedArmourNone();
    }

    public static string ArmourKey(int tier) => PurchaseArmourKeyPrefix + tier.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (!PersistentManager.Claim(this, ref isCreated))
        {
            return;
        }

        GameController.Instance.storeManager = this;

        // The armour the player bought and equipped stays equipped across launches. A fresh save has no choice yet
        // (it would read as tier 0), and an edited one may name a tier that is not owned: both start with none.
        var tier = Store.GetInt(SelectedArmourKey, -1);
        if (tier < 0 || tier >= armourPackItemCount.Length || !isArmourPurchased(tier))
        {
            SetSelectedArmourNone();
        }
        else
        {
            armourindex = tier;
        }
    }

    // Sums saturate at the ends of the stored 32-bit range rather than wrapping a huge balance round to a debt.
    private void Add(string key, int n)
    {
        Store.SetInt(key, Saturate((long)Store.GetInt(key, 0) + n));
        Changed();
    }

    private void Spend(string key, int n)
    {
        Store.SetInt(key, Saturate((long)Math.Max(Store.GetInt(key, 0), 0) - n));
        Changed();
    }

    // A balance that changes anywhere (a video's reward paid inside the store, a kill, a claim) reaches every
    // counter on screen by the end of the frame, whether or not the screen that changed it refreshes them.
    private static void Changed() => GameController.Instance.eventManager?.WalletChanged();

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
