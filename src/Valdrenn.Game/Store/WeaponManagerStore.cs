using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Store;

/// <summary>
/// The gun catalogue for the whole run: which guns are unlocked ("GunUnlocked" + position) and how far each
/// track is upgraded. It charges nothing; the screens pay from the wallet first.
/// </summary>
public sealed class WeaponManagerStore : Component
{
    public const string UnlockKeyPrefix = "GunUnlocked";

    public static bool isCreated;

    public List<GunModel> gunModels = [];

    public static string UnlockKey(int gun) => UnlockKeyPrefix + gun.ToString(CultureInfo.InvariantCulture);

    public bool GetIsGunUnlocked(int gun) => Store.GetInt(UnlockKey(gun), 0) != 0;

    public GunModel GetGunModelWithId(int gun) => gunModels[gun];

    public void PurchaseGun(int gun) => Store.SetInt(UnlockKey(gun), 1);

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    protected override void Awake()
    {
        if (!PersistentManager.Claim(this, ref isCreated))
        {
            return;
        }

        GameController.Instance.weaponManager = this;
        CatalogueStart.Unlocks(Store, UnlockKeyPrefix, gunModels.Count);
        var levels = new TrackLevels(Store, Log);
        foreach (var gun in gunModels)
        {
            gun.Attach(levels);
            gun.initializeGun();
        }
    }
}
