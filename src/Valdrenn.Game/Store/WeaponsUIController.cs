using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Store;

/// <summary>
/// The weapon screen: browses the gun catalogue one gun at a time, unlocks guns and buys upgrade levels with
/// cash. Drawing an unlocked gun makes it the gun the next level equips.
/// </summary>
public sealed class WeaponsUIController : CatalogueScreenController
{
    /// <summary>
    /// One index into guns, gunsNames and the catalogue's gunModels, so the three must keep the
    /// same order.
    /// </summary>
    public int currentGunId;
    public WeaponManagerStore? weaponManager;
    public GameObject?[] guns = [];
    public GameObject? purchaseBtn;
    public Text? purchaseCost;
    public Text? GunName;
    public UpgradeItemUI[] upgradeItemsArray = [];
    public string[] gunsNames = [];
    public Text? gunsNameText;

    public void UpdateUIDetails()
    {
        if (weaponManager is not { } catalogue)
        {
            return;
        }

        foreach (var gun in guns)
        {
            gun?.SetActive(false);
        }

        if (guns.Length > 0)
        {
            guns[currentGunId]?.SetActive(true);
        }

        var model = catalogue.GetGunModelWithId(currentGunId);
        if (checkIsGunUnlocked())
        {
            purchaseBtn?.SetActive(false);
            for (var i = 0; i < upgradeItemsArray.Length; i++)
            {
                upgradeItemsArray[i].setDetails(model.GetUpgradeItemById(i));
            }

            catalogue.SelectGun(currentGunId);
            if (gunsNameText is not null)
            {
                gunsNameText.Content = currentGunId < gunsNames.Length ? gunsNames[currentGunId] : "";
            }
        }
        else
        {
            purchaseBtn?.SetActive(true);
            if (purchaseCost is not null)
            {
                purchaseCost.Content = model.weaponCost.ToString(CultureInfo.InvariantCulture);
            }

            for (var i = 0; i < upgradeItemsArray.Length; i++)
            {
                upgradeItemsArray[i].ShowLockedDetails(model.GetUpgradeItemById(i));
            }

            // The second name belongs to guns the player owns.
            if (gunsNameText is not null)
            {
                gunsNameText.Content = "";
            }
        }

        if (GunName is not null)
        {
            GunName.Content = model.name;
        }

        setSelectedItem();
    }

    /// <summary>
    /// Wraps past the end: with five guns, 4 leads to (4 + 1) % 5 = 0. Count is at least 1, so the
    /// remainder never divides by zero.
    /// </summary>
    public override void RightClicked() => Browse((currentGunId + 1) % Count);

    public override void LeftClicked() => Browse(currentGunId == 0 ? Count - 1 : currentGunId - 1);

    public void GunClicked(int id)
    {
        // Picking the gun already on display skips the redraw and the click sound.
        if (id != currentGunId)
        {
            Browse(id);
        }
    }

    public override void GunBuyClicked()
    {
        if (weaponManager is not { } catalogue || storeManager is not { } wallet)
        {
            return;
        }

        var price = catalogue.GetGunModelWithId(currentGunId).weaponCost;
        if (price > wallet.GetTotalCashCount())
        {
            NotEnoughCoins();
        }
        else
        {
            // Charged, owned and in hand in one commit: a kill between them must not hand over a gun for nothing,
            // nor leave a bought gun out of hand at the next launch.
            wallet.Together(() =>
            {
                wallet.consumeCash(price);
                catalogue.PurchaseGun(currentGunId);
                catalogue.SelectGun(currentGunId);
            });
            Sound?.PlayStoreProduct();
            UpdateUIDetails();
        }

        RefreshCounters();
    }

    public void UpgradePressed(UpgradeItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // HasNextLevel is tested before the price lookup below, which reads one level past the
        // purchased one.
        if (weaponManager is not { } catalogue || storeManager is not { } wallet || !item.HasNextLevel)
        {
            return;
        }

        var price = item.GetItemCostById(item.purchasedIndex + 1);
        if (price > wallet.GetTotalCashCount())
        {
            NotEnoughCoins();
        }
        else
        {
            wallet.Together(() =>
            {
                wallet.consumeCash(price);
                // The level goes to the gun on display, so the item must be one of that gun's
                // tracks.
                catalogue.GetGunModelWithId(currentGunId).BuyUpgradeById(item.id);
                GameController.Instance.taskManager?.getCurrentDayModel()?.updateTask(4);
            });
            UpdateUIDetails();
            Sound?.PlayStoreProduct();
        }

        RefreshCounters();
    }

    /// <summary>
    /// Without a manager the gun counts as locked.
    /// </summary>
    public bool checkIsGunUnlocked() => weaponManager?.GetIsGunUnlocked(currentGunId) ?? false;

    protected override int ShownId => currentGunId;

    protected override void ItemClicked(int id) => GunClicked(id);

    protected override void UpgradeRowPressed(int row)
    {
        if (row < upgradeItemsArray.Length)
        {
            upgradeItemsArray[row].upgradeBtnPressed();
        }
    }

    protected override void Start()
    {
        weaponManager ??= GameController.Instance.weaponManager ?? Engine.FindObjectOfType<WeaponManagerStore>();
        storeManager = GameController.Instance.storeManager;

        // The screen opens on the gun in hand: opening on the first one would choose it again and drop the player's pick.
        if (GameController.Instance.selectedGunId is var chosen && chosen >= 0 && chosen < Count)
        {
            currentGunId = chosen;
        }

        UpdateUIDetails();
    }

    /// <summary>
    /// With a missing or empty catalogue the preview count stands in, and at least 1, so the arrows
    /// stay at 0 when there are no previews either.
    /// </summary>
    private int Count => weaponManager?.gunModels.Count is > 0 and var n ? n : Math.Max(guns.Length, 1);

    private void Browse(int id)
    {
        // Set before the redraw, which reads it; callers pass an id already in range.
        currentGunId = id;
        UpdateUIDetails();
        Sound?.PlayButtonClick();
    }
}
