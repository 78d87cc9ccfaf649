using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Store;

/// <summary>
/// The gun catalogue for the whole run: which guns are unlocked ("GunUnlocked" + position), how far each
/// track is upgraded, and which owned gun the player last chose ("SelectedGun"), which the next level puts in
/// hand, this launch or a later one. It charges nothing; the screens pay from the wallet first.
/// </summary>
public sealed class WeaponManagerStore : Component
{
    public const string UnlockKeyPrefix = "GunUnlocked";
    public const string SelectedGunKey = "SelectedGun";

    public static bool isCreated;

    public List<GunModel> gunModels = [];

    public static string UnlockKey(int gun) => UnlockKeyPrefix + gun.ToString(CultureInfo.InvariantCulture);

    public bool GetIsGunUnlocked(int gun) => Store.GetInt(UnlockKey(gun), 0) != 0;

    public GunModel GetGunModelWithId(int gun) => gunModels[gun];

    public void PurchaseGun(int gun) => Store.SetInt(UnlockKey(gun), 1);

    /// <summary>Makes <paramref name="gun"/> the one the next level equips, and keeps the choice for later launches.</summary>
    public void SelectGun(int gun)
    {
        GameController.Instance.selectedGunId = gun;
        if (!Store.HasKey(SelectedGunKey) || Store.GetInt(SelectedGunKey, 0) != gun)
        {
            Store.SetInt(SelectedGunKey, gun);
        }
    }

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

        RestoreSelectedGun();
    }

    /// <summary>
    /// Puts the gun chosen at an earlier launch back in hand. A choice that names no gun of the catalogue or one
    /// no longer owned (an edited save) leaves the first gun in hand, with a warning, and the stored value as it is.
    /// </summary>
    private void RestoreSelectedGun()
    {
        if (!Store.HasKey(SelectedGunKey))
        {
            return;
        }

        var gun = Store.GetInt(SelectedGunKey, 0);
        if (gun >= 0 && gun < gunModels.Count && GetIsGunUnlocked(gun))
        {
            GameController.Instance.selectedGunId = gun;
            return;
        }

        Log.Warn($"The chosen gun {gun.ToString(CultureInfo.InvariantCulture)} under {SelectedGunKey} is not an owned gun; the first gun is in hand.");
        GameController.Instance.selectedGunId = 0;
    }
}
