using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Store;

/// <summary>
/// What the store screens that show a catalogue one item at a time (guns, vehicles) share: their buttons, the
/// marker of the item on display and the handling of a balance too short for a purchase.
/// </summary>
public abstract class CatalogueScreenController : Component
{
    public StoreManager? storeManager;
    public GameObject?[] selectedItem = [];

    /// <summary>The store whose not-enough-currency tab a short balance opens; found in the scene when unset.</summary>
    public StoreUIController? storeUI;

    /// <summary>Raised after a short balance switched the store to its offer, for the scene to bring the store up.</summary>
    public Action? notEnoughShown;

    /// <summary>
    /// Raised when the player leaves the offer a short balance opened, once the store has closed, for the scene to
    /// bring this screen back.
    /// </summary>
    public Action? offerLeft;

    /// <summary>Raised by the screen's Back button.</summary>
    public Action? backRequested;

    protected static SoundController? Sound => GameController.Instance.soundController;

    /// <summary>The catalogue id of the item on display.</summary>
    protected abstract int ShownId { get; }

    public abstract void RightClicked();

    public abstract void LeftClicked();

    /// <summary>Unlocks the item on display.</summary>
    public abstract void GunBuyClicked();

    public void NotEnoughCoins()
    {
        if ((storeUI ?? Engine.FindObjectOfType<StoreUIController>()) is { } store)
        {
            store.notEnoughCoins(() => offerLeft?.Invoke());
        }

        notEnoughShown?.Invoke();
    }

    public void setSelectedItem()
    {
        foreach (var marker in selectedItem)
        {
            marker?.SetActive(false);
        }

        if (ShownId < selectedItem.Length)
        {
            selectedItem[ShownId]?.SetActive(true);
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
                        ItemClicked(number);
                    }
                    else if (verb == StoreScreenActions.Upgrade)
                    {
                        UpgradeRowPressed(number);
                    }
                    else
                    {
                        Unanswered(action);
                    }
                }
                else
                {
                    Unanswered(action);
                }

                break;
        }
    }

    // A button whose action nothing here answers is a slip between the builder and this list.
    private void Unanswered(string action) => Log.Warn($"The {GameObject.Name} screen has no action \"{action}\"; the press did nothing");

    /// <summary>An item of the catalogue was picked from the row of thumbnails.</summary>
    protected abstract void ItemClicked(int id);

    /// <summary>The upgrade button of row <paramref name="row"/> was pressed.</summary>
    protected abstract void UpgradeRowPressed(int row);

    /// <summary>Brings the balances shown on the store's screens up to date after a purchase.</summary>
    protected void RefreshCounters()
    {
        GameController.Instance.eventManager?.UpdateStoreUI();
        (storeUI ?? Engine.FindObjectOfType<StoreUIController>())?.UpdateUI();
    }
}
