/*
 * Runs the garage screen around one index, currentCarId, which picks both the display object and
 * the catalogue entry. Browsing changes the index and calls UpdateUIDetails, which redraws the
 * screen and, for an unlocked vehicle, also stores the selection. Buying a vehicle or an upgrade
 * compares the price with the wallet, then charges and records it inside wallet.Together. Start
 * resolves the catalogue and wallet; while either is null, both purchase handlers return without
 * effect.
 */
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Store;

/// <summary>
/// The garage: browses the vehicle catalogue, unlocks vehicles with coins and buys upgrade levels with cash.
/// Drawing an unlocked vehicle selects it.
/// </summary>
public sealed class VehicleUIController : CatalogueScreenController
{
    public int currentCarId;
    public VehicleStoreManager? vehicleManager;
    /// <summary>
    /// Indexed by the same id as the catalogue's carModels. It may be empty or hold nulls, but a
    /// non-empty array needs a slot for each id that can be shown.
    /// </summary>
    public GameObject?[] cars = [];
    public GameObject? purchaseBtn;
    public Text? purchaseCost;
    public Text? CarName;
    public UpgradeCarItemUI[] upgradeItemsArray = [];

    public void UpdateUIDetails()
    {
        if (vehicleManager is not { } catalogue)
        {
            return;
        }

        foreach (var car in cars)
        {
            car?.SetActive(false);
        }

        if (cars.Length > 0)
        {
            cars[currentCarId]?.SetActive(true);
        }

        var model = catalogue.GetCarModelWithId(currentCarId);
        if (checkIsCarUnlocked())
        {
            purchaseBtn?.SetActive(false);
            // The row's position is the id used to fetch its track, so the order of rows decides
            // which track each one shows.
            for (var i = 0; i < upgradeItemsArray.Length; i++)
            {
                upgradeItemsArray[i].setDetails(model.GetUpgradeItemById(i));
            }

            // Logged before the assignment below, so it reports the previous selection.
            Log.Info("vehicleManager.selectedVehicle : " + catalogue.selectedVehicle.ToString(CultureInfo.InvariantCulture));
            catalogue.selectedVehicle = currentCarId;
            Engine.Services.Get<SettingsStore>().SetInt(VehicleStoreManager.SelectedVehicleKey, currentCarId);
        }
        else
        {
            purchaseBtn?.SetActive(true);
            if (purchaseCost is not null)
            {
                purchaseCost.Content = model.vehicleCost.ToString(CultureInfo.InvariantCulture);
            }

            for (var i = 0; i < upgradeItemsArray.Length; i++)
            {
                upgradeItemsArray[i].ShowLockedDetails(model.GetUpgradeItemById(i));
            }
        }

        if (CarName is not null)
        {
            CarName.Content = model.name;
        }

        setSelectedItem();
    }

    /// <summary>
    /// Wraps past the end: with 4 vehicles, id 3 gives (3 + 1) % 4 = 0.
    /// </summary>
    public override void RightClicked() => Browse((currentCarId + 1) % Count);

    public override void LeftClicked() => Browse(currentCarId == 0 ? Count - 1 : currentCarId - 1);

    public void CarClicked(int id)
    {
        // Clicking the vehicle already on display causes no redraw and no sound.
        if (id != currentCarId)
        {
            Browse(id);
        }
    }

    /// <summary>Unlocks the vehicle on display; vehicles are paid in coins.</summary>
    public override void GunBuyClicked()
    {
        if (vehicleManager is not { } catalogue || storeManager is not { } wallet)
        {
            return;
        }

        var price = catalogue.GetCarModelWithId(currentCarId).vehicleCost;
        // A balance equal to the price is enough.
        if (price > wallet.GetTotalCoinsCount())
        {
            NotEnoughCoins();
        }
        else
        {
            // Charged and owned in one commit; showing the car bought also makes it the selected one, in the same.
            wallet.Together(() =>
            {
                wallet.consumeCoins(price);
                catalogue.PurchaseCar(currentCarId);
                // Must follow PurchaseCar, because the redraw reads the unlock flag again and
                // selects the vehicle only if it is set.
                UpdateUIDetails();
            });
            Sound?.PlayStoreProduct();
        }

        RefreshCounters();
    }

    public void UpgradePressed(UpgradeCarItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // HasNextLevel also keeps the price lookup below from running past the last level.
        if (vehicleManager is not { } catalogue || storeManager is not { } wallet || !item.HasNextLevel)
        {
            return;
        }

        // Each cost entry is the price of reaching that level: at purchasedIndex 1 the charge is
        // cost[2], the figure setDetails shows on the row.
        var price = item.GetItemCostById(item.purchasedIndex + 1);
        Log.Info("upgradeCost " + price.ToString(CultureInfo.InvariantCulture) + "   storeManager.GetTotalCashCount() : " + wallet.GetTotalCashCount().ToString(CultureInfo.InvariantCulture));
        if (price > wallet.GetTotalCashCount())
        {
            NotEnoughCoins();
        }
        else
        {
            wallet.Together(() =>
            {
                wallet.consumeCash(price);
                catalogue.GetCarModelWithId(currentCarId).BuyUpgradeById(item.id);
                GameController.Instance.taskManager?.getCurrentDayModel()?.updateTask(4);
            });
            UpdateUIDetails();
            Sound?.PlayStoreProduct();
            AdsManager.Instance?.SetCustomEvent("Upgraded Vehicle");
        }

        RefreshCounters();
    }

    public bool checkIsCarUnlocked() => vehicleManager?.GetIsCarUnlocked(currentCarId) ?? false;

    protected override int ShownId => currentCarId;

    protected override void ItemClicked(int id) => CarClicked(id);

    protected override void UpgradeRowPressed(int row)
    {
        if (row < upgradeItemsArray.Length)
        {
            upgradeItemsArray[row].upgradeBtnPressed();
        }
    }

    protected override void Start()
    {
        // An assigned catalogue wins, then the one VehicleStoreManager registers in its Awake,
        // then a search by type.
        vehicleManager ??= GameController.Instance.carManager ?? Engine.FindObjectOfType<VehicleStoreManager>();
        storeManager = GameController.Instance.storeManager;
        UpdateUIDetails();
    }

    /// <summary>
    /// Falls back to the display objects when the catalogue is missing or empty. The minimum of 1
    /// keeps the modulo in RightClicked from dividing by zero.
    /// </summary>
    private int Count => vehicleManager?.carModels.Count is > 0 and var n ? n : Math.Max(cars.Length, 1);

    private void Browse(int id)
    {
        // Set before the redraw, which reads the index to choose what to show.
        currentCarId = id;
        UpdateUIDetails();
        Sound?.PlayButtonClick();
    }
}
