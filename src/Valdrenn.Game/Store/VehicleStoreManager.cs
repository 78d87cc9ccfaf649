using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Store;

/// <summary>
/// The vehicle catalogue for the whole run, on the gun catalogue's model with "CarUnlocked" and "Car" keys.
/// Vehicles are a store feature only: nothing in play reads them.
/// </summary>
public sealed class VehicleStoreManager : Component
{
    public const string UnlockKeyPrefix = "CarUnlocked";
    public const string SelectedVehicleKey = "SelectedVehicle";

    public static bool isCreated;

    public List<CarModel> carModels = [];
    public int selectedVehicle;

    public static string UnlockKey(int car) => UnlockKeyPrefix + car.ToString(CultureInfo.InvariantCulture);

    public bool GetIsCarUnlocked(int car) => Store.GetInt(UnlockKey(car), 0) != 0;

    public CarModel GetCarModelWithId(int car) => carModels[car];

    public void PurchaseCar(int car) => Store.SetInt(UnlockKey(car), 1);

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    protected override void Awake()
    {
        if (!PersistentManager.Claim(this, ref isCreated))
        {
            return;
        }

        GameController.Instance.carManager = this;
        CatalogueStart.Unlocks(Store, UnlockKeyPrefix, carModels.Count);
        var levels = new TrackLevels(Store, Log);
        foreach (var car in carModels)
        {
            car.Attach(levels);
            car.initializeCar();
        }
    }
}
