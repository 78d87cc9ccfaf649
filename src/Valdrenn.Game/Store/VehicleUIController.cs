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
public sealed class VehicleUIController : Component
{
    public int currentCarId;
    public VehicleStoreManager? vehicleManager;
    public StoreManager? storeManager;
    public GameObject?[] cars = [];
    public GameObject? purchaseBtn;
    public Text? purchaseCost;
    public Text? CarName;
    public UpgradeCarItemUI[] upgradeItemsArray = [];
    public GameObject?[] selectedItem = [];

    /// <summary>The store whose not-enough-currency tab a short balance opens; found in the scene when unset.</summary>
    public StoreUIController? storeUI;

    /// <summary>Raised after a short balance switched the store to its offer, for the scene to bring the store up.</summary>
    public Action? notEnoughShown;

    /// <summary>Raised by the screen's Back button.</summary>
    public Action? backRequested;

    private static SoundController? Sound => GameController.Instance.soundController;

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
            for (var i = 0; i < upgradeItemsArray.Length; i++)
            {
                upgradeItemsArray[i].setDetails(model.GetUpgradeItemById(i));
            }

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

    public void RightClicked() => Browse((currentCarId + 1) % Count);

    public void LeftClicked() => Browse(currentCarId == 0 ? Count - 1 : currentCarId - 1);

    public void CarClicked(int id)
    {
        if (id != currentCarId)
        {
            Browse(id);
        }
    }

    /// <summary>Unlocks the vehicle on display; vehicles are paid in coins.</summary>
    public void GunBuyClicked()
    {
        if (vehicleManager is not { } catalogue || storeManager is not { } wallet)
        {
            return;
        }

        var price = catalogue.GetCarModelWithId(currentCarId).vehicleCost;
        if (price > wallet.GetTotalCoinsCount())
        {
            NotEnoughCoins();
        }
        else
        {
            catalogue.PurchaseCar(currentCarId);
            UpdateUIDetails();
            wallet.consumeCoins(price);
            Sound?.PlayStoreProduct();
        }

        RefreshCounters();
    }

    public void UpgradePressed(UpgradeCarItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (vehicleManager is not { } catalogue || storeManager is not { } wallet || !item.HasNextLevel)
        {
            return;
        }

        var price = item.GetItemCostById(item.purchasedIndex + 1);
        Log.Info("upgradeCost " + price.ToString(CultureInfo.InvariantCulture) + "   storeManager.GetTotalCashCount() : " + wallet.GetTotalCashCount().ToString(CultureInfo.InvariantCulture));
        if (price > wallet.GetTotalCashCount())
        {
            NotEnoughCoins();
        }
        else
        {
            catalogue.GetCarModelWithId(currentCarId).BuyUpgradeById(item.id);
            UpdateUIDetails();
            wallet.consumeCash(price);
            Sound?.PlayStoreProduct();
            GameController.Instance.taskManager?.getCurrentDayModel()?.updateTask(4);
            AdsManager.Instance?.SetCustomEvent("Upgraded Vehicle");
        }

        RefreshCounters();
    }

    public void NotEnoughCoins()
    {
        if ((storeUI ?? Engine.FindObjectOfType<StoreUIController>()) is { } store)
        {
            store.notEnoughCoins();
        }

        notEnoughShown?.Invoke();
    }

    public bool checkIsCarUnlocked() => vehicleManager?.GetIsCarUnlocked(currentCarId) ?? false;

    public void setSelectedItem()
    {
        foreach (var marker in selectedItem)
        {
            marker?.SetActive(false);
        }

        if (currentCarId < selectedItem.Length)
        {
            selectedItem[currentCarId]?.SetActive(true);
        }
    }

    /// <summary>The screen's buttons, by action name.</summary>
    public void OnButton(string action)
    {
        switch (action)
        {
            case StoreScreenActions.Right: RightClicked(); break;
            case StoreScreenActions.Left: LeftClicked(); break;
            case StoreScreenActions.Unlock: GunBuyClicked(); break;
            case StoreScreenActions.Back:
                Sound?.PlayButtonClick();
                backRequested?.Invoke();
                break;
            default:
                if (StoreActions.TryParse(action, out var verb, out var number))
                {
                    if (verb == StoreScreenActions.Pick)
                    {
                        CarClicked(number);
                    }
                    else if (verb == StoreScreenActions.Upgrade && number < upgradeItemsArray.Length)
                    {
                        upgradeItemsArray[number].upgradeBtnPressed();
                    }
                }

                break;
        }
    }

    protected override void Start()
    {
        vehicleManager ??= GameController.Instance.carManager ?? Engine.FindObjectOfType<VehicleStoreManager>();
        storeManager = GameController.Instance.storeManager;
        UpdateUIDetails();
    }

    private int Count => vehicleManager?.carModels.Count is > 0 and var n ? n : Math.Max(cars.Length, 1);

    private void Browse(int id)
    {
        currentCarId = id;
        UpdateUIDetails();
        Log.Info(currentCarId.ToString(CultureInfo.InvariantCulture));
        Sound?.PlayButtonClick();
    }

    private void RefreshCounters()
    {
        GameController.Instance.eventManager?.UpdateStoreUI();
        (storeUI ?? Engine.FindObjectOfType<StoreUIController>())?.UpdateUI();
    }
}
